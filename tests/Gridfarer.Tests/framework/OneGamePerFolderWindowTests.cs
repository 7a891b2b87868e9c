using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

/// <summary>
/// Two games on one data folder raced on the first install (one of them played on with no database) and lost
/// each other's saves; a second start must say the game runs already and leave the files alone.
/// </summary>
public sealed class OneGamePerFolderWindowTests
{
    private static readonly TimeSpan RefusalBound = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void OfTwoStartsAtOnceOneGameRunsAndTheOtherSaysSoAndLeavesTheFilesAlone()
    {
        using var folder = new TempFolder();
        GameProcess.AgreedToPrivacy(folder.Path);
        using GameProcess first = GameProcess.Start(folder.Path), second = GameProcess.Start(folder.Path);

        // Whichever took the folder runs; the other is refused.
        Assert.True(WaitForOneToExit(first, second, out GameProcess refused), "neither start was refused:\n" + first.Output + "\n----\n" + second.Output);
        GameProcess running = refused == first ? second : first;
        AssertRefused(refused, folder.Path);
        running.WaitUntilReady();
        Assert.True(File.Exists(Path.Combine(folder.Path, "data", "gridfarerdb")), "the running game has no database:\n" + running.Output);

        // A start while the game is already in play.
        string[] before = Snapshot(folder.Path);
        using (GameProcess late = GameProcess.Start(folder.Path))
        {
            Assert.True(late.WaitForExit(RefusalBound), "the late start did not end:\n" + late.Output);
            AssertRefused(late, folder.Path);
        }
        Assert.Equal(before, Snapshot(folder.Path));
        Assert.False(running.HasExited, "the running game ended:\n" + running.Output);

        running.Signal("TERM");
        Assert.True(running.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit:\n" + running.Output);
        Assert.Equal(0, running.ExitCode);
    }

    [WindowFact]
    public void AKilledGameDoesNotLockTheNextStartOut()
    {
        using var folder = new TempFolder();
        GameProcess.AgreedToPrivacy(folder.Path);
        using (GameProcess killed = GameProcess.Start(folder.Path))
        {
            killed.WaitUntilReady();
            killed.Signal("KILL");
            Assert.True(killed.WaitForExit(TimeSpan.FromSeconds(60)));
        }
        using GameProcess next = GameProcess.Start(folder.Path);
        next.WaitUntilReady();
    }

    [Fact]
    public void TheFolderIsHeldUntilItsLockIsLetGo()
    {
        using var folder = new TempFolder();
        string root = Path.Combine(folder.Path, "new root");
        Assert.Equal(DataRootLock.Outcome.Taken, DataRootLock.TryTake(root, out DataRootLock? held, out _));
        Assert.Equal(DataRootLock.Outcome.InUse, DataRootLock.TryTake(root, out DataRootLock? again, out _));
        Assert.Null(again);
        held!.Dispose();
        Assert.Equal(DataRootLock.Outcome.Taken, DataRootLock.TryTake(root, out held, out _));
        held!.Dispose();
        // A data root that cannot be a folder holds no lock, and that is not another game.
        string file = Path.Combine(folder.Path, "a file");
        File.WriteAllText(file, "");
        Assert.Equal(DataRootLock.Outcome.Unavailable, DataRootLock.TryTake(file, out _, out _));
    }

    private static bool WaitForOneToExit(GameProcess a, GameProcess b, out GameProcess exited)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < GameProcess.StartBound)
        {
            if (a.WaitForExit(TimeSpan.FromMilliseconds(100))) { exited = a; return true; }
            if (b.WaitForExit(TimeSpan.FromMilliseconds(100))) { exited = b; return true; }
        }
        exited = a;
        return false;
    }

    private static void AssertRefused(GameProcess game, string dataRoot)
    {
        Assert.Equal(Program.AlreadyRunningExitCode, game.ExitCode);
        Assert.Contains(Program.AlreadyRunningMessage(Path.GetFullPath(dataRoot)), game.Output);
        Assert.DoesNotContain(GameWindow.ReadyLine, game.Output);
    }

    // The files under the root. Only their names: the running game goes on writing its own files meanwhile
    // (the ads' start stores its answers), and its passing temporary files and journals are left out.
    private static string[] Snapshot(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal) && !f.EndsWith("-journal", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();
}
