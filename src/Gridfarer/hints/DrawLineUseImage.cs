/*
 * Turns presses and drags into straight bars: Start attaches a BarTrigger, which passes presses to
 * Begin and drags to Stretch. Begin creates a zero-sized bar at the press point and keeps it in
 * _bar, and Stretch resizes and turns that bar until the next press replaces the reference.
 */
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>Lets the player drag a straight bar over this object's rectangle; each press adds a new bar.</summary>
public class DrawLineUseImage : Component
{
    public float lineWidth = 5f;
    public Color lineColor = Color.red;

    protected override void Start()
    {
        if (GetComponent<BarTrigger>() == null) AddComponent<BarTrigger>().owner = this;
    }

    private SceneObject? _bar;
    private Vector2 _start, _end;

    private void Begin(PointerEventData e)
    {
        var bar = new SceneObject("LineObj", sceneObject);
        bar.SetActive(false);
        // The pivot is the middle of the left edge, so the bar grows and turns about the press
        // point.
        bar.SetRect(Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f));
        Image image = bar.AddComponent<Image>();
        image.color = lineColor;
        image.raycastTarget = false;
        _start = sceneObject.InverseTransformPoint(e.position);
        _end = _start;
        bar.localPosition = new Vector3(_start, 0);
        bar.localScale = Vector3.One;
        bar.SetActive(true);
        _bar = bar;
    }

    private void Stretch(PointerEventData e)
    {
        // A drag that comes before any press, or after the bar was destroyed, is ignored.
        if (_bar == null || _bar.IsDestroyed) return;
        _end = sceneObject.InverseTransformPoint(e.position);
        // Measured from the press point each time, not accumulated: a drag to (30, 40) from it
        // gives length 50 at about 53 degrees.
        Vector2 d = _end - _start;
        _bar.sizeDelta = new Vector2(d.Length(), lineWidth);
        _bar.localRotationZ = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    /// <summary>The pointer handlers the component adds to its own object on its first frame.</summary>
    private sealed class BarTrigger : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public DrawLineUseImage? owner;

        public void OnPointerDown(PointerEventData e) => owner?.Begin(e);

        public void OnDrag(PointerEventData e) => owner?.Stretch(e);

        public void OnPointerUp(PointerEventData e) { }
    }
}
