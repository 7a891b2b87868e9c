namespace Gridfarer.Framework;

/// <summary>The asset loader bound for injection; one shared instance.</summary>
public sealed class AssetLoaderAdapter : IAssetLoader
{
    public static AssetLoaderAdapter Instance { get; } = new();

    public object? LoadAssetSync(string assetBundleName, string assetName, Type type) => null;

    public object? LoadUISprite(string assetBundleName, string assetName) => null;
}
