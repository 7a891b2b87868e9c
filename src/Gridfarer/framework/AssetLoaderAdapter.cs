using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>The asset loader bound for injection: passes every request on to the bundle loader.</summary>
public sealed class AssetLoaderAdapter : IAssetLoader
{
    private static AssetLoaderAdapter? _instance;

    // Public: injection points of the per-object kind make adapters of their own.
    public AssetLoaderAdapter() { }

    public static AssetLoaderAdapter Instance => _instance ??= new AssetLoaderAdapter();

    public object? LoadAssetSync(string assetBundleName, string assetName, Type type) =>
        AssetLoader2.Instance.LoadAssetSync(assetBundleName, assetName, type);

    public Sprite? LoadUISprite(string assetBundleName, string assetName) =>
        AssetLoader2.Instance.LoadUISprite(assetBundleName, assetName);
}
