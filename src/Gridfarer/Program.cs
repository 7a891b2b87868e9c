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
        return GameWindow.Run();
    }
}
