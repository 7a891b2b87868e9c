using Gridfarer.Framework;

namespace Gridfarer;

public static class Program
{
    public static int Main(string[] args)
    {
        // Developer tool: writes the empty packaged database (scripts/make-packaged-db).
        if (args.Length == 2 && args[0] == "--write-packaged-db")
        {
            Store.PackagedDatabase.Write(args[1]);
            return 0;
        }
        Bootstrap.Init();
        return GameWindow.Run();
    }
}
