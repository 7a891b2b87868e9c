namespace Gridfarer.Platform;

/// <summary>
/// Marks a subtree that the screen never shows nor hits: only an off-screen render of it
/// (<see cref="ScreenCapture.RenderOffscreen"/>) draws it, as a second camera would.
/// </summary>
public sealed class OffscreenLayer : Component
{
}
