using System.Globalization;
using System.Text;

namespace Gridfarer.Framework;

/// <summary>
/// Writes every line, stamped with the time and its level, to the game's log file under the data root. The file
/// is kept under <see cref="MaxBytes"/>: when a line would take it past, it becomes the one previous file
/// (<c>.1</c>, replacing the one before) and a new file starts. Lines come from network callbacks too, so
/// writes are locked. A file that cannot be written is given up with one line on the terminal; the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log file's name in the data root's log folder.</summary>
    public const string FileName = "gridfarer.log";
    public const string LogFolder = "logs";
    /// <summary>A few days of play at the usual rate of lines; a log flood cannot fill the disk.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly object _lock = new();
    private readonly string _path;
    private FileStream? _file;
    private bool _givenUp;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = path;
        MaxBytes = maxBytes;
    }

    /// <summary>The log of a data root: logs/gridfarer.log under it.</summary>
    public static FileLogSink InDataRoot(string dataRoot) => new(Path.Combine(dataRoot, LogFolder, FileName));

    public string FilePath => _path;
    public string PreviousPath => _path + ".1";
    public long MaxBytes { get; }

    public void Info(string line) => Write("INFO ", line);
    public void Warning(string line) => Write("WARN ", line);
    public void Error(string line) => Write("ERROR", line);

    private void Write(string level, string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(
            DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + level + " " + line + "\n");
        lock (_lock)
        {
            if (_givenUp) return;
            try
            {
                _file ??= Open();
                if (_file.Length > 0 && _file.Length + bytes.Length > MaxBytes)
                {
                    _file.Dispose();
                    _file = null;
                    File.Move(_path, PreviousPath, overwrite: true);
                    _file = Open();
                }
                // One line alone longer than the bound is cut, so the bound holds.
                _file.Write(bytes, 0, (int)Math.Min(bytes.Length, MaxBytes));
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GiveUp(e);
            }
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        return new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    // Not through the log: that is the file that failed.
    private void GiveUp(Exception e)
    {
        _givenUp = true;
        _file?.Dispose();
        _file = null;
        Console.Error.WriteLine("WARN  the log file " + _path + " cannot be written (" + e.Message + "); only warnings and errors are kept, on the terminal");
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
