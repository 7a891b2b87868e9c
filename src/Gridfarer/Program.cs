using Gridfarer.Framework;

namespace Gridfarer;

public static class Program
{
    public static int Main(string[] args)
    {
        InjectorFactory.Instance.Bind<IAssetLoader, AssetLoaderAdapter>();
        Console.WriteLine(Language.getInstance().GetValue(Language.appName));
        return 0;
    }
}
