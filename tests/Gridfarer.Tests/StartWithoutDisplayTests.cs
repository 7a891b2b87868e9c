/*
 * Checks how the game decides whether a display is available, and how it ends when there is none.
 * The first two tests question the X11 check directly, with made-up names and with the sockets
 * found on this machine; the third runs the entry point in this process with the display variables
 * changed.
 */
using Gridfarer.Platform;

namespace Gridfarer.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class StartWithoutDisplayTests
{
    /// <summary>
    /// A missing, empty or malformed name and a local number with no server behind it count as
    /// down. A name with another host before the colon is expected to count as up.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(":987654", false)]
    [InlineData("unix:987654.0", false)]
    [InlineData(":x", false)]
    [InlineData("nohost", false)]
    [InlineData("otherhost:0", true)]
    public void ALocalDisplayCountsOnlyWhenItsServerIsUp(string? display, bool up) =>
        Assert.Equal(up, WindowHost.X11DisplayUp(display));

    [Fact]
    public void EveryRunningLocalDisplayCountsAsUp()
    {
        // Without the socket folder there is nothing to compare, and the test passes.
        if (!Directory.Exists("/tmp/.X11-unix")) return;
        foreach (string socket in Directory.EnumerateFileSystemEntries("/tmp/.X11-unix", "X*"))
        {
            // Drops the leading X, so socket "X0" is checked as display ":0".
            string number = Path.GetFileName(socket)[1..];
            if (number.All(char.IsAsciiDigit)) Assert.True(WindowHost.X11DisplayUp(":" + number), socket);
        }
    }

    [Fact]
    public void TheGameSaysItNeedsADisplayAndFailsInsteadOfCrashing()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        TextWriter error = Console.Error;
        var captured = new StringWriter();
        try
        {
            // Both variables must change, or a Wayland session on the machine could still offer a
            // display.
            Environment.SetEnvironmentVariable("DISPLAY", ":987654");
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(captured);
            Assert.Equal(1, Program.Main([]));
        }
        finally
        {
            // Environment and error stream belong to the whole process, so they are restored even
            // when the exit code assertion fails.
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        Assert.Contains(Program.NoDisplayMessage + Environment.NewLine, captured.ToString());
        Assert.Contains("xvfb-run", Program.NoDisplayMessage);
    }
}
