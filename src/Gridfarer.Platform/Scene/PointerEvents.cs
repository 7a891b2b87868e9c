using System.Numerics;

namespace Gridfarer.Platform;

public enum PointerKind { Down, Move, Up, Scroll }

/// <summary>One raw pointer happening, in design units.</summary>
public readonly record struct PointerInput(PointerKind Kind, Vector2 Position, int PointerId = 0, float Scroll = 0);

/// <summary>What a pointer handler is told about the press it takes part in.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    /// <summary>Current position in design units (origin at the screen centre, y upwards).</summary>
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta { get; internal set; }
    public float scrollDelta { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    /// <summary>The node under the pointer at this event.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The node that took the press (down or click handler).</summary>
    public SceneObject? pointerPress { get; internal set; }
    public SceneObject? pointerDrag { get; internal set; }
    public SceneObject? rawPointerPress { get; internal set; }
    public bool used { get; private set; }
    public void Use() => used = true;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>A widget that takes keyboard focus when pressed (input fields).</summary>
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
