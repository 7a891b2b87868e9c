namespace Gridfarer.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Gridfarer.Bench COMMAND");
        return args.Length == 0 ? 1 : 0;
    }
}
