using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer;

public static class Program
{
    public const string NoDisplayMessage =
        "Gridfarer needs a display to open its window; without one, run it under a virtual display: xvfb-run -a bash scripts/play";

    public static int Main(string[] args)
    {
        // Developer tool: writes the empty packaged database (scripts/make-packaged-db).
        if (args.Length == 2 && args[0] == "--write-packaged-db")
        {
            Store.PackagedDatabase.Write(args[1]);
            return 0;
        }
        Bootstrap.Init();
        if (!WindowHost.DisplayAvailable)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        return GameWindow.Run();
    }
}
