using Gridfarer.Framework;

namespace Gridfarer.Hints;

/// <summary>The help screen, shown once after the first start and from the help buttons.</summary>
public sealed class HelperCanvasSingleScript : SingletonPattern<HelperCanvasSingleScript>
{
    public void show() => CachedSceneObject.SetActive(true);

    public void hide() => CachedSceneObject.SetActive(false);
}
