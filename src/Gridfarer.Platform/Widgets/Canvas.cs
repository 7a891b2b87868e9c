namespace Gridfarer.Platform;

/// <summary>A drawing layer: the graphics beneath it draw at its sorting order (higher on top).</summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;
    private bool _overrideSorting = true;

    public int sortingOrder { get => _sortingOrder; set { _sortingOrder = value; DrawList.ShapingEdited(); } }
    /// <summary>Without it the canvas takes the sorting order of the canvas above it.</summary>
    public bool overrideSorting { get => _overrideSorting; set { _overrideSorting = value; DrawList.ShapingEdited(); } }
}

/// <summary>Opacity and pointer blocking for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _blocksRaycasts = true, _ignoreParentGroups;

    public float alpha { get => _alpha; set { _alpha = Math.Clamp(value, 0f, 1f); DrawList.ShapingEdited(); } }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get => _blocksRaycasts; set { _blocksRaycasts = value; DrawList.ShapingEdited(); } }
    public bool ignoreParentGroups { get => _ignoreParentGroups; set { _ignoreParentGroups = value; DrawList.ShapingEdited(); } }
}

/// <summary>Clips the subtree's graphics (and pointer hits) to this node's rectangle.</summary>
public sealed class RectMask : Component
{
}
