/*
 * Turns a pointer position or an assigned number into a value held within the slider's bounds.
 * Presses and drags pass through SetFromPointer to normalizedValue, and from there, like direct
 * assignments, into Set, which limits the value, moves the fill and handle, and only then calls
 * the listeners. Start draws the initial state without notifying anyone.
 */
using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> chosen by pressing or dragging along the
/// node's width; <see cref="fillRect"/> stretches to the value and <see cref="handleRect"/> sits at it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;

    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }
    public SceneObject? fillRect { get; set; }
    public SceneObject? handleRect { get; set; }
    public ActionEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Ordering the bounds lets minValue exceed maxValue, where Math.Clamp would otherwise
        // throw.
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        // An equal value still redraws, because changing minValue or maxValue does not move the
        // visuals itself; listeners stay silent.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null) { fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y); fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.Y); }
        if (handleRect != null) { handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y); handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y); }
    }

    protected override void Start() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    /// <summary>
    /// With xMin -100 and width 200, a local X of 50 gives 0.75; on a 0-10 range that is 7.5, which
    /// wholeNumbers rounds to 8.
    /// </summary>
    private void SetFromPointer(Vector2 world)
    {
        RectF r = sceneObject.rect;
        if (r.width <= 0) return;
        Vector2 local = sceneObject.InverseTransformPoint(world);
        normalizedValue = Math.Clamp((local.X - r.xMin) / r.width, 0f, 1f);
    }
}
