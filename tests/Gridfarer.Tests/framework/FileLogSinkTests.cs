/*
 * Writes through the log sink to real files in temporary folders and inspects what is on disk
 * afterwards. One test rolls the file over several times under a small bound, the other gives the
 * sink a path it cannot open and expects its calls to return normally.
 */
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

/// <summary>The game's log file: every level stamped, kept under its bound with one previous file, and never in the game's way.</summary>
public sealed class FileLogSinkTests
{
    [Fact]
    public void TheFileStaysUnderItsBoundAndKeepsExactlyOnePreviousFile()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "logs", FileLogSink.FileName);
        using (var sink = new FileLogSink(path, maxBytes: 1000))
        {
            for (int i = 0; i < 40; i++)
            {
                // With stamp and level a line takes about 88 bytes, so the 40 lines come to
                // roughly three and a half times the bound.
                string line = "line " + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + new string('.', 50);
                if (i % 3 == 0) sink.Info(line);
                else if (i % 3 == 1) sink.Warning(line);
                else sink.Error(line);
            }
            // One line longer than the whole bound.
            sink.Error(new string('x', 5000));
        }
        Assert.Equal([FileLogSink.FileName, FileLogSink.FileName + ".1"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 1000);
        string[] previous = File.ReadAllLines(path + ".1");
        Assert.EndsWith("INFO  line 39" + new string('.', 50), previous[^1]);
        Assert.Contains(previous, l => l.Contains(" INFO  line 36", StringComparison.Ordinal));
        Assert.Contains(previous, l => l.Contains(" WARN  line 37", StringComparison.Ordinal));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} WARN  line 37", previous.First(l => l.Contains("line 37", StringComparison.Ordinal)));
        // Four parts are date, time, level and message. ERROR is followed by a single space, so
        // the message is at index 3.
        Assert.StartsWith("x", File.ReadAllText(path).Split(' ', 4)[3]);
    }

    [Fact]
    public void ALogThatCannotBeWrittenIsGivenUpWithoutStoppingTheGame()
    {
        using var folder = new TempFolder();
        // A folder where the file should be.
        string path = Path.Combine(folder.Path, FileLogSink.FileName);
        Directory.CreateDirectory(path);
        using var sink = new FileLogSink(path);
        sink.Error("first");
        sink.Info("second");
        Assert.True(Directory.Exists(path));
    }
}
