namespace Gridfarer.Platform;

/// <summary>
/// Base of the widgets the player presses: an interactable flag (also cut off by a canvas group above) and a
/// target graphic tinted while pressed or disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _pressed;

    private Graphic? _target;

    public Graphic? targetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target.TintSource == this) _target.TintSource = null;
            _target = value;
            if (value != null) value.TintSource = this;
        }
    }
    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Whether the widget tints its target graphic; off keeps the graphic's colour as the game set it.</summary>
    public bool tintTransition { get; set; } = true;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The flag together with every canvas group above the widget.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (SceneObject? n = sceneObject; n != null; n = n.parent)
        {
            CanvasGroup? g = n.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    public bool IsPressed => _pressed;

    /// <summary>The tint multiplied onto the target graphic in the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? disabledColor : _pressed ? pressedColor : normalColor;

    protected override void Awake()
    {
        targetGraphic ??= sceneObject.GetComponent<Graphic>();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => _pressed = false;

    protected override void OnDisable() => _pressed = false;
}
