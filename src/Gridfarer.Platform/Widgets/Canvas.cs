namespace Gridfarer.Platform;

/// <summary>A drawing layer: the graphics beneath it draw at its sorting order (higher on top).</summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }
    /// <summary>Without it the canvas takes the sorting order of the canvas above it.</summary>
    public bool overrideSorting { get; set; } = true;
}

/// <summary>Opacity and pointer blocking for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }
}

/// <summary>Clips the subtree's graphics (and pointer hits) to this node's rectangle.</summary>
public sealed class RectMask : Component
{
}
