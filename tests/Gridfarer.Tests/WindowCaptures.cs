using Gridfarer.Platform;
using Xunit.Abstractions;

namespace Gridfarer.Tests;

/// <summary>
/// Where window tests leave their captures: one folder per test run, kept afterwards so the frames can be
/// looked at, and never shared with another run or another clone's suite.
/// </summary>
public static class WindowCaptures
{
    private static readonly Lazy<string> RunFolder = new(() =>
    {
        string folder = Path.Combine(Path.GetTempPath(),
            $"gridfarer-captures-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        return folder;
    });

    /// <summary>This run's capture folder, created on first use.</summary>
    public static string Folder => RunFolder.Value;

    /// <summary>
    /// Writes the capture as a PNG named <paramref name="name"/> (".png" is added when missing) and returns its
    /// path; the path also goes to the test's output when one is given.
    /// </summary>
    public static string Save(Texture shot, string name, ITestOutputHelper? output = null)
    {
        if (name.Length == 0 || Path.GetFileName(name) != name)
            throw new ArgumentException("a capture name is a plain file name: " + name, nameof(name));
        if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) name += ".png";
        string path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, ScreenCapture.EncodeToPNG(shot));
        output?.WriteLine("capture: " + path);
        return path;
    }
}
