/*
 * Checks how the injector fills marked properties from its type bindings: which instance a
 * property receives, what a new binding changes, and what happens without one. The tests bind a
 * loader type, inject one of the small private target classes and compare object identity, since
 * the shared instance and a fresh one are told apart only by reference.
 */
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

public class InjectorFactoryTests
{
    [Fact]
    public void EveryModelObjectHoldsTheOneSharedLoader()
    {
        // No injection is requested here, so constructing the object must itself supply the
        // loader, for derived classes too.
        var plain = new CommonObject();
        var derived = new DerivedModel();
        var another = new DerivedModel();

        Assert.Same(AssetLoaderAdapter.Instance, plain.iAssetLoader);
        Assert.Same(AssetLoaderAdapter.Instance, derived.iAssetLoader);
        Assert.Same(derived.iAssetLoader, another.iAssetLoader);
    }

    [Fact]
    public void ASecondBindReplacesTheFirst()
    {
        var injector = new InjectorFactory();
        injector.Bind<IAssetLoader, AssetLoaderAdapter>();
        var first = new Target();
        injector.Inject(first);

        // The new binding applies to later injections only; the first target keeps the adapter it
        // was given.
        injector.Bind<IAssetLoader, CountingLoader>();
        var second = new Target();
        injector.Inject(second);

        Assert.Same(AssetLoaderAdapter.Instance, first.Shared);
        Assert.Same(CountingLoader.Instance, second.Shared);
        Assert.Equal(typeof(CountingLoader), injector.BindCache[typeof(IAssetLoader)]);
    }

    [Fact]
    public void InjectingAnUnboundTypeFailsEveryTime()
    {
        var injector = new InjectorFactory();

        Assert.Throws<KeyNotFoundException>(() => injector.Inject(new Target()));
        // The second attempt shows that a failed injection is not remembered as done. Binding the
        // type afterwards makes the same injector work for the same class.
        Assert.Throws<KeyNotFoundException>(() => injector.Inject(new Target()));

        injector.Bind<IAssetLoader, CountingLoader>();
        var target = new Target();
        injector.Inject(target);
        Assert.Same(CountingLoader.Instance, target.Shared);
    }

    [Fact]
    public void NonSingletonPointsGetANewInstanceAndInheritedPrivatePointsAreFilled()
    {
        var injector = new InjectorFactory();
        injector.Bind<IAssetLoader, CountingLoader>();
        var a = new DerivedTarget();
        var b = new DerivedTarget();
        injector.Inject(a);
        injector.Inject(b);

        Assert.NotNull(a.Fresh);
        Assert.NotSame(CountingLoader.Instance, a.Fresh);
        Assert.NotSame(a.Fresh, b.Fresh);
        // Reflection on a derived type does not list the private properties of its base, so the
        // injector has to visit the base class as well to fill this one.
        Assert.Same(CountingLoader.Instance, a.PrivateShared);
        Assert.Same(CountingLoader.Instance, a.Own);
        Assert.Null(a.NotMarked);
    }

    [Fact]
    public void StaticPointsAreFilledPerType()
    {
        var injector = new InjectorFactory();
        injector.Bind<IAssetLoader, CountingLoader>();
        injector.InjectStatic(typeof(StaticTarget));
        Assert.Same(CountingLoader.Instance, StaticTarget.Loader);
    }

    [Fact]
    public void CreateInstanceFillsItsOwnPointsWithNewInstances()
    {
        var injector = new InjectorFactory();
        injector.Bind<IAssetLoader, CountingLoader>();
        // Shared is marked SINGLETON, yet an object made by CreateInstance gets a new loader
        // there, unlike one passed to Inject.
        Target made = injector.CreateInstance<Target>();
        Assert.IsType<CountingLoader>(made.Shared);
        Assert.NotSame(CountingLoader.Instance, made.Shared);
    }

    private sealed class DerivedModel : CommonObject;

    private class Target
    {
        [Inject(InjectType.SINGLETON)]
        public IAssetLoader? Shared { get; set; }

        /// <summary>
        /// Without an argument the attribute asks for a new instance at each injection.
        /// </summary>
        [Inject]
        public IAssetLoader? Fresh { get; set; }

        [Inject(InjectType.SINGLETON)]
        private IAssetLoader? Hidden { get; set; }

        /// <summary>
        /// Has a bindable type but no attribute, so it must stay null.
        /// </summary>
        public IAssetLoader? NotMarked { get; set; }

        public IAssetLoader? PrivateShared => Hidden;
    }

    private sealed class DerivedTarget : Target
    {
        [Inject(InjectType.SINGLETON)]
        public IAssetLoader? Own { get; set; }
    }

    private static class StaticTarget
    {
        [Inject(InjectType.SINGLETON)]
        public static IAssetLoader? Loader { get; set; }
    }

    /// <summary>
    /// Singleton points receive the static Instance, while fresh ones need the implicit public
    /// constructor. The load methods can return null because the tests look only at which object
    /// was injected.
    /// </summary>
    private sealed class CountingLoader : IAssetLoader
    {
        public static CountingLoader Instance { get; } = new();

        public object? LoadAssetSync(string assetBundleName, string assetName, Type type) => null;

        public Gridfarer.Platform.Sprite? LoadUISprite(string assetBundleName, string assetName) => null;
    }
}
