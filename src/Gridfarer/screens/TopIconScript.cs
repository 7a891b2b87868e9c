using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The layer over every screen where the panels of the top bars' icons (the theme chooser) are built.</summary>
public sealed class TopIconScript : Component
{
    protected override void Awake() => ColorSettingSingleScript.parentTransorm = sceneObject;
}
