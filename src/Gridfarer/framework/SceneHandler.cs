using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>An empty scene component; the safe-area adjusters derive from it.</summary>
public class SceneHandler : Component
{
    public virtual void GUIEditor() { }
}
