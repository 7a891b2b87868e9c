using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer;

public static class Program
{
    public const string NoDisplayMessage =
        "Gridfarer needs a display to open its window; without one, run it under a virtual display: xvfb-run -a bash scripts/play";

    public static int Main(string[] args)
    {
        Bootstrap.Init();
        // Developer tool: builds the packaged database with every shipped puzzle (scripts/make-packaged-db).
        if (args.Length == 2 && args[0] == "--build-db") return Store.Banks.DatabaseBuildCommand.Run(args[1]);
        if (!WindowHost.DisplayAvailable)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        // Before any data file is touched: a second game on the same files would race the first one's install
        // and undo its saves.
        switch (DataRootLock.TryTake(AppPaths.DataRoot, out DataRootLock? held, out string reason))
        {
            case DataRootLock.Outcome.InUse:
                Console.Error.WriteLine(AlreadyRunningMessage(AppPaths.DataRoot));
                return AlreadyRunningExitCode;
            case DataRootLock.Outcome.Unavailable:
                Console.Error.WriteLine("Gridfarer: no lock on the data folder (" + reason + "); starting without one");
                break;
        }
        using (held) return GameWindow.Run();
    }

    /// <summary>The exit status of a start refused because another game runs on the same data folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    public static string AlreadyRunningMessage(string dataRoot) =>
        "Gridfarer is already running on the data folder " + dataRoot + "; only one game at a time can use it.";
}
