using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// Relays the pointer callbacks of a scene object to delegates, and reports a long press through
/// <see cref="onRepeat"/>: true once the press has lasted <see cref="durationThreshold"/>, false when it ends.
/// </summary>
public sealed class EventListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ISelectHandler, IDeselectHandler
{
    public delegate void VoidDelegate(PointerEventData eventData);

    public delegate void BaseDelegate();

    public delegate void RepeatDelegate(bool pressed);

    public VoidDelegate? onClick;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onDown;
    public VoidDelegate? onUp;
    public VoidDelegate? onDrag;
    public VoidDelegate? onBeginDrag;
    public VoidDelegate? onEndDrag;
    public VoidDelegate? onDrop;
    public VoidDelegate? onScroll;
    public BaseDelegate? onSelect;
    public BaseDelegate? onDeselect;
    public RepeatDelegate? onRepeat;

    public float durationThreshold = 0.05f;
    private bool isPointerDown;
    private bool longPressTriggered;
    private float timePressStarted;

    /// <summary>The object's listener, added on first use.</summary>
    public static EventListener Get(SceneObject go) => go.GetOrAddComponent<EventListener>();

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke(e);

    public void OnPointerDown(PointerEventData e)
    {
        timePressStarted = Time.realtimeSinceStartup;
        isPointerDown = true;
        longPressTriggered = false;
        onDown?.Invoke(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        EndPress();
        onUp?.Invoke(e);
    }

    // A touch screen has no hover and the scene raises no enter, exit or drop; a host with a mouse may call these.
    public void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(e);

    public void OnPointerExit(PointerEventData e)
    {
        EndPress();
        onExit?.Invoke(e);
    }

    public void OnDrop(PointerEventData e) => onDrop?.Invoke(e);

    public void OnBeginDrag(PointerEventData e) => onBeginDrag?.Invoke(e);

    public void OnDrag(PointerEventData e) => onDrag?.Invoke(e);

    public void OnEndDrag(PointerEventData e) => onEndDrag?.Invoke(e);

    public void OnScroll(PointerEventData e) => onScroll?.Invoke(e);

    public void OnSelect() => onSelect?.Invoke();

    public void OnDeselect() => onDeselect?.Invoke();

    protected override void Update()
    {
        if (!isPointerDown || longPressTriggered) return;
        if (Time.realtimeSinceStartup - timePressStarted <= durationThreshold) return;
        longPressTriggered = true;
        onRepeat?.Invoke(true);
    }

    private void EndPress()
    {
        if (isPointerDown) onRepeat?.Invoke(false);
        isPointerDown = false;
    }
}
