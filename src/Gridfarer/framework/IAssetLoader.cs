using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>Loads an asset or a sprite from a named bundle.</summary>
public interface IAssetLoader
{
    /// <summary>
    /// The asset of that name and type (a <see cref="SceneTemplate"/> for object templates, a <see cref="Sprite"/>,
    /// <see cref="Texture"/>, <see cref="AudioClip"/> or text), or null when the bundle or asset is missing.
    /// </summary>
    object? LoadAssetSync(string assetBundleName, string assetName, Type type);

    Sprite? LoadUISprite(string assetBundleName, string assetName);
}
