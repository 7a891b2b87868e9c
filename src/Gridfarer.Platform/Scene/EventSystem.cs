/*
 * Pointer input queued on the scene is drained by ProcessPointerInput, which builds the draw list
 * and passes each entry to Down, Move, Up or Scroll. Down looks up the nodes that will receive the
 * press, and Move and Up keep sending to those nodes wherever the pointer goes. FindHandler picks
 * a node by walking up from the hit graphic, and Send calls the matching components on it. Focus
 * is tracked here too, and changes with a press or through SetSelected.
 */
using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// Routes the pointer to components: a press goes to the topmost graphic under it and from there to the
/// nearest node (itself or an ancestor) whose component handles that kind of event. A press that moves
/// further than <see cref="DragThreshold"/> becomes a drag (begin, move, end) and then gives no click.
/// </summary>
public sealed class EventSystem
{
    private readonly Scene _scene;
    /// <summary>
    /// Non-null from Down until the end of Up, which is what marks a press as in progress; handlers
    /// of one press share this instance.
    /// </summary>
    private PointerEventData? _data;
    /// <summary>
    /// Resolved once in Down and held until Up clears them; null where no ancestor of the hit
    /// handles that kind of event.
    /// </summary>
    private SceneObject? _downTarget, _clickTarget, _dragTarget;
    private Vector2 _lastPosition;

    internal EventSystem(Scene scene) => _scene = scene;

    /// <summary>Movement in design units before a press counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The widget with keyboard focus (an input field), or null.</summary>
    public SceneObject? currentSelected { get; private set; }

    public bool IsPointerPressed => _data != null;

    /// <summary>The node under a design-space point that the pointer would hit, or null.</summary>
    public SceneObject? Raycast(Vector2 point)
    {
        _scene.DrawList.Build();
        return _scene.DrawList.Raycast(point)?.sceneObject;
    }

    public void SetSelected(SceneObject? obj)
    {
        // Reselecting the same node sends nothing. The field is changed before the handlers run,
        // so one that calls back in sees the new selection.
        if (obj == currentSelected) return;
        SceneObject? old = currentSelected;
        currentSelected = obj;
        if (old != null && !old.IsDestroyed) Send<IDeselectHandler>(old, null, static (h, _) => h.OnDeselect());
        if (obj != null) Send<ISelectHandler>(obj, null, static (h, _) => h.OnSelect());
    }

    internal void ProcessPointerInput()
    {
        if (!_scene.Input.HasPointerInput) return;
        // Hit does not build the list itself, so this must come before the loop; with no input
        // queued the build is skipped.
        _scene.DrawList.Build();
        while (_scene.Input.TryDequeuePointer(out PointerInput input))
        {
            switch (input.Kind)
            {
                case PointerKind.Down: Down(input); break;
                case PointerKind.Move: Move(input); break;
                case PointerKind.Up: Up(input); break;
                case PointerKind.Scroll: Scroll(input); break;
            }
            _lastPosition = input.Position;
        }
    }

    private SceneObject? Hit(Vector2 p) => _scene.DrawList.Raycast(p)?.sceneObject;

    private void Down(PointerInput input)
    {
        // One press is tracked at a time: a second Down first ends the earlier press, at the new
        // position.
        if (_data != null) Up(input with { Kind = PointerKind.Up });
        SceneObject? hit = Hit(input.Position);
        var data = new PointerEventData
        {
            pointerId = input.PointerId, position = input.Position, pressPosition = input.Position,
            eligibleForClick = true, pointerCurrentRaycast = hit, rawPointerPress = hit,
        };
        _data = data;
        // A press where nothing selectable is found passes null, which clears the focus.
        SetSelected(FindHandler<ISelectHandler>(hit));
        _downTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        data.pointerPress = _downTarget ?? _clickTarget;
        data.pointerDrag = _dragTarget;
        if (_downTarget != null) Send<IPointerDownHandler>(_downTarget, data, static (h, d) => h.OnPointerDown(d!));
        if (_dragTarget != null) Send<IInitializePotentialDragHandler>(_dragTarget, data, static (h, d) => h.OnInitializePotentialDrag(d!));
    }

    private void Move(PointerInput input)
    {
        PointerEventData? data = _data;
        if (data == null) return;
        data.delta = input.Position - data.position;
        data.position = input.Position;
        data.pointerCurrentRaycast = Hit(input.Position);
        if (_dragTarget == null || data.delta == Vector2.Zero) return;
        // Distance is measured straight from the press point, not along the path. With the
        // threshold at 10, a press at (0,0) moved to (6,0) is no drag yet; moving on to (6,8)
        // gives 10, so OnBeginDrag and then OnDrag go out in the same call, with delta (0,8).
        if (!data.dragging && Vector2.Distance(data.pressPosition, input.Position) >= DragThreshold)
        {
            data.dragging = true;
            data.eligibleForClick = false;
            Send<IBeginDragHandler>(_dragTarget, data, static (h, d) => h.OnBeginDrag(d!));
        }
        if (data.dragging) Send<IDragHandler>(_dragTarget, data, static (h, d) => h.OnDrag(d!));
    }

    private void Up(PointerInput input)
    {
        PointerEventData? data = _data;
        if (data == null) return;
        // A release away from the last known position counts as a move first, so it can still
        // start a drag and cancel the click.
        if (input.Position != data.position) Move(input with { Kind = PointerKind.Move });
        data.delta = Vector2.Zero;
        data.position = input.Position;
        SceneObject? hit = Hit(input.Position);
        data.pointerCurrentRaycast = hit;
        if (_downTarget != null) Send<IPointerUpHandler>(_downTarget, data, static (h, d) => h.OnPointerUp(d!));
        // The release may land on a different graphic, as long as its nearest click handler is the
        // node found at the press.
        if (data.eligibleForClick && _clickTarget != null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, data, static (h, d) => h.OnPointerClick(d!));
        if (data.dragging && _dragTarget != null) Send<IEndDragHandler>(_dragTarget, data, static (h, d) => h.OnEndDrag(d!));
        // Cleared last, so the up, click and end-drag handlers still see the press as active.
        _data = null;
        _downTarget = _clickTarget = _dragTarget = null;
    }

    private void Scroll(PointerInput input)
    {
        // Scrolling works without a press and leaves the press state alone.
        SceneObject? target = FindHandler<IScrollHandler>(Hit(input.Position));
        if (target == null) return;
        var data = new PointerEventData { position = input.Position, scrollDelta = input.Scroll, pointerCurrentRaycast = target };
        Send<IScrollHandler>(target, data, static (h, d) => h.OnScroll(d!));
    }

    /// <summary>The nearest node from <paramref name="start"/> upwards with an active component of kind T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (SceneObject? n = start; n != null; n = n.parent)
        {
            List<Component> comps = n.Components;
            // A disabled handler does not end the search; it goes on to the parent.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return n;
        }
        return null;
    }

    private static void Send<T>(SceneObject node, PointerEventData? data, Action<T, PointerEventData?> call) where T : class
    {
        if (node.IsDestroyed) return;
        // Iterates over a copy, so a handler may add or remove components on its node. Every
        // matching component is called, and an exception in one is logged without stopping the
        // rest or the caller's cleanup.
        foreach (Component c in node.Components.ToArray())
        {
            if (c is not T handler || !c.isActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                PlatformLog.Error(typeof(T).Name + " of " + c + " failed: " + e);
            }
        }
    }
}
