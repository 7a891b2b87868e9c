using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// A viewport over a larger <see cref="content"/> node, moved by dragging or the wheel, kept inside its bounds
/// and coasting after a release when <see cref="inertia"/> is on. The normalised position runs 0-1 (vertical:
/// 1 shows the top, 0 the bottom; horizontal: 0 the left edge).
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastDragPosition;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public SceneObject? content { get; set; }
    /// <summary>The visible area; the node itself when unset.</summary>
    public SceneObject? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public bool inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 30f;
    public ActionEvent<Vector2> onValueChanged { get; } = new();

    public Vector2 velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    private SceneObject View => viewport ?? sceneObject;

    /// <summary>Content bounds in the view's space.</summary>
    private RectF ContentInView()
    {
        if (content == null) return default;
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        Vector2 a = View.InverseTransformPoint(corners[0]), b = View.InverseTransformPoint(corners[2]);
        return RectF.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            RectF c = ContentInView(), v = View.rect;
            float slack = c.width - v.width;
            return slack <= 0 ? (v.xMin > c.xMin ? 1 : 0) : (v.xMin - c.xMin) / slack;
        }
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get
        {
            RectF c = ContentInView(), v = View.rect;
            float slack = c.height - v.height;
            return slack <= 0 ? (v.yMin > c.yMin ? 1 : 0) : (v.yMin - c.yMin) / slack;
        }
        set => SetNormalized(1, value);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        RectF c = ContentInView(), v = View.rect;
        value = Math.Clamp(value, 0f, 1f);
        float delta = axis == 0
            ? (v.xMin - value * (c.width - v.width)) - c.xMin
            : (v.yMin - value * (c.height - v.height)) - c.yMin;
        // Content that fits has no position to choose: it goes back to the start, where dragging leaves it
        // too, even when it was scrolled while it was longer.
        if (axis == 0 && c.width <= v.width) delta = v.xMin - c.xMin;
        if (axis == 1 && c.height <= v.height) delta = v.yMax - c.yMax;
        if (delta == 0) return;
        Vector2 move = axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta);
        content.anchoredPosition += move;
        NotifyIfMoved();
    }

    /// <summary>Moves the content by a view-space offset, clamped to its bounds.</summary>
    public void MoveContent(Vector2 offset)
    {
        if (content == null) return;
        if (!horizontal) offset.X = 0;
        if (!vertical) offset.Y = 0;
        content.anchoredPosition += offset;
        Clamp();
        NotifyIfMoved();
    }

    private void Clamp()
    {
        if (content == null) return;
        RectF c = ContentInView(), v = View.rect;
        Vector2 fix = Vector2.Zero;
        if (c.width <= v.width) fix.X = 0;
        else if (c.xMin > v.xMin) fix.X = v.xMin - c.xMin;
        else if (c.xMax < v.xMax) fix.X = v.xMax - c.xMax;
        // Content shorter than the view sticks to the top.
        if (c.height <= v.height) fix.Y = v.yMax - c.yMax;
        else if (c.yMax < v.yMax) fix.Y = v.yMax - c.yMax;
        else if (c.yMin > v.yMin) fix.Y = v.yMin - c.yMin;
        if (fix != Vector2.Zero)
        {
            content.anchoredPosition += fix;
            if (fix.X != 0) _velocity.X = 0;
            if (fix.Y != 0) _velocity.Y = 0;
        }
    }

    private void NotifyIfMoved()
    {
        Vector2 n = normalizedPosition;
        if (n == _lastNormalized) return;
        _lastNormalized = n;
        onValueChanged.Invoke(n);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        // From the press, so the distance that made it a drag moves the content too.
        _lastDragPosition = e.pressPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) return;
        Vector2 delta = e.position - _lastDragPosition;
        _lastDragPosition = e.position;
        MoveContent(delta);
        float dt = Math.Max(Time.unscaledDeltaTime, 1e-3f);
        _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        StopMovement();
        MoveContent(new Vector2(0, -e.scrollDelta * scrollSensitivity));
    }

    protected override void LateUpdate()
    {
        if (content == null || _dragging) return;
        if (!inertia) { _velocity = Vector2.Zero; return; }
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        float dt = Time.unscaledDeltaTime;
        _velocity *= MathF.Pow(decelerationRate, dt);
        MoveContent(_velocity * dt);
    }
}
