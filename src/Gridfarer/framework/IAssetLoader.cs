namespace Gridfarer.Framework;

/// <summary>Loads an asset or a sprite from a named bundle.</summary>
public interface IAssetLoader
{
    object? LoadAssetSync(string assetBundleName, string assetName, Type type);
    object? LoadUISprite(string assetBundleName, string assetName);
}
