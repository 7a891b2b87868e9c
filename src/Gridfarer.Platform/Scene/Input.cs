/*
 * Collects keyboard and pointer happenings for one scene and answers the game's questions about
 * them. The host's calls change held keys, pointer state and edge flags at once, while typed text
 * waits for BeginFrame and raw pointer inputs queue up until event routing dequeues them.
 * Scene.Update calls BeginFrame before any component callback, and Scene.EndFrame calls EndFrame
 * last, which wipes the edges. The static class forwards to the current scene's state.
 */
using System.Numerics;
using System.Text;

namespace Gridfarer.Platform;

/// <summary>The keys the game and the widgets react to.</summary>
public enum KeyCode
{
    None, Escape, Return, KeypadEnter, Backspace, Delete, Tab, Space,
    LeftArrow, RightArrow, UpArrow, DownArrow, Home, End,
    LeftControl, RightControl, LeftShift, RightShift, C, V, X, A,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9, F1, F2, F3, F4,
}

/// <summary>Keyboard and pointer state of one scene, fed by its host once per frame.</summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly StringBuilder _typed = new();
    private string _typedThisFrame = "";
    private readonly Queue<PointerInput> _pointer = new();

    public Vector2 PointerPosition { get; internal set; }
    public bool PointerHeld { get; internal set; }
    public bool PointerDownThisFrame { get; private set; }
    public bool PointerUpThisFrame { get; private set; }
    public float ScrollDelta { get; private set; }

    public void KeyDown(KeyCode key)
    {
        // Add returns false for a key already held, so a repeated KeyDown without a KeyUp between
        // gives only one down edge.
        if (_held.Add(key)) _down.Add(key);
    }

    public void KeyUp(KeyCode key)
    {
        if (_held.Remove(key)) _up.Add(key);
    }

    /// <summary>A key pressed and released within one frame.</summary>
    public void KeyPress(KeyCode key)
    {
        // Bypasses _held, so GetKey stays false for such a press while both GetKeyDown and
        // GetKeyUp report it.
        _down.Add(key);
        _up.Add(key);
    }

    public void TypeText(string text) => _typed.Append(text);

    public void Pointer(PointerInput input)
    {
        // The queue keeps each input in order for event routing; the properties below keep only
        // the sum. A Down and Up before one frame leave PointerHeld false but both edge flags
        // true, and scrolls of 1 and 0.5 give 1.5.
        _pointer.Enqueue(input);
        PointerPosition = input.Position;
        if (input.Kind == PointerKind.Down) { PointerHeld = true; PointerDownThisFrame = true; }
        if (input.Kind == PointerKind.Up) { PointerHeld = false; PointerUpThisFrame = true; }
        if (input.Kind == PointerKind.Scroll) ScrollDelta += input.Scroll;
    }

    internal bool TryDequeuePointer(out PointerInput input) => _pointer.TryDequeue(out input);
    internal bool HasPointerInput => _pointer.Count > 0;

    internal void BeginFrame()
    {
        // Moves the pending text into a snapshot, so TypedText stays the same for the whole frame;
        // text typed after this waits for the next one.
        _typedThisFrame = _typed.Length == 0 ? "" : _typed.ToString();
        _typed.Clear();
    }

    internal void EndFrame()
    {
        // Only edges and scroll end with the frame; held keys and the held pointer last until
        // their release.
        if (_down.Count > 0) _down.Clear();
        if (_up.Count > 0) _up.Clear();
        PointerDownThisFrame = PointerUpThisFrame = false;
        ScrollDelta = 0;
    }

    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public bool GetKeyUp(KeyCode k) => _up.Contains(k);
    public string TypedText => _typedThisFrame;
}

/// <summary>What the game reads of the keyboard and pointer in the current frame.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each read, so a host that switches Scene.Current switches the input too.
    /// </summary>
    private static InputState State => Scene.Current.Input;

    public static bool GetKey(KeyCode k) => State.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => State.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => State.GetKeyUp(k);
    /// <summary>Text typed this frame.</summary>
    public static string inputString => State.TypedText;
    /// <summary>Pointer position in design units (origin at the screen centre, y upwards).</summary>
    public static Vector2 mousePosition => State.PointerPosition;
    /// <summary>
    /// Only button 0 exists here; other numbers give false.
    /// </summary>
    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerDownThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerUpThisFrame;
    public static float mouseScrollDelta => State.ScrollDelta;
}
