namespace Gridfarer.Framework;

/// <summary>
/// The bindings every run starts with. The run's injector takes them when it is first used, so a model object
/// constructed before any start-up code ran still gets its loader; the game, the benchmarks and the test set-up
/// call <see cref="Init"/> once at start so that what a run binds is written in one place.
/// </summary>
public static class Bootstrap
{
    /// <summary>Binds the run's injector to the game's implementations and registers the widgets' screen templates; calling it again changes nothing.</summary>
    public static void Init()
    {
        BindDefaults(InjectorFactory.Instance);
        Screens.WidgetTemplates.Register();
    }

    internal static void BindDefaults(InjectorFactory injector)
    {
        injector.Bind<IAssetLoader, AssetLoaderAdapter>();
    }
}
