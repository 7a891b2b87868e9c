using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// The one scene the game runs in: its root nodes, clock, routines, tweens, input and pointer routing, and
/// the frame: Start of new components, fixed steps, pointer events, Update, routines, tweens, LateUpdate,
/// drawing, end-of-frame routines, then the destruction of what was destroyed during the frame.
/// </summary>
public sealed class Scene
{
    /// <summary>The design size of every screen: portrait 750 x 1334 units.</summary>
    public static readonly Vector2 DesignSize = new(750, 1334);

    private static Scene? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _frame = new();
    // The frame's components by callback: only those whose type has the callback, in hierarchy order.
    private readonly List<Component> _unstarted = new(), _updaters = new(), _lateUpdaters = new(), _fixedUpdaters = new();
    private int _structure, _gathered = -1;
    private readonly List<object> _destroyQueue = new();
    private int _buildDepth;

    public Scene(IClock clock)
    {
        Clock = new SceneClock(clock);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Events = new EventSystem(this);
        DrawList = new DrawList(this);
    }

    /// <summary>The scene the game's static calls (time, input, lookups) refer to. Hosts set it.</summary>
    public static Scene Current
    {
        get => _current ??= new Scene(new SystemClock());
        set => _current = value;
    }

    public SceneClock Clock { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public EventSystem Events { get; }
    public InputState Input { get; } = new();
    internal DrawList DrawList { get; }
    public List<SceneObject> Roots => _roots;
    /// <summary>The screen as the parent rectangle of root nodes, centred on the origin.</summary>
    public RectF ScreenRect => new(-DesignSize.X / 2, -DesignSize.Y / 2, DesignSize.X, DesignSize.Y);
    /// <summary>The camera's clear colour.</summary>
    public Color BackgroundColor { get; set; } = new(0.93f, 0.93f, 0.93f, 1f);
    public bool InFrame { get; private set; }

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        Restructured();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        Restructured();
    }

    /// <summary>
    /// A node or component came, went, moved, or was switched on or off: the frame's lists of components are
    /// gathered again before the next frame's callbacks (an unchanged scene is not walked for them).
    /// </summary>
    internal void Restructured() => _structure++;

    /// <summary>Changes whenever <see cref="Restructured"/> is called.</summary>
    internal int Structure => _structure;

    // ---- the frame ----

    /// <summary>Runs one whole frame, drawing with <paramref name="renderer"/>.</summary>
    public void RunFrame(IRenderer renderer)
    {
        Update();
        Render(renderer);
        EndFrame();
    }

    /// <summary>Everything of a frame before drawing.</summary>
    public void Update()
    {
        InFrame = true;
        // A wish for a frame is granted by the first frame at or after its time.
        if (_frameWantedAt <= Clock.RealTime) _frameWantedAt = double.PositiveInfinity;
        int fixedSteps = Clock.BeginFrame();
        Input.BeginFrame();
        GatherFrameComponents();
        bool anyStarted = false;
        for (int i = 0; i < _unstarted.Count; i++)
        {
            Component c = _unstarted[i];
            if (!c.Started && c.isActiveAndEnabled)
            {
                c.Started = true;
                anyStarted = true;
                Call(c, Callback.Start);
            }
        }
        if (anyStarted) _unstarted.RemoveAll(static c => c.Started);
        Clock.InFixedStep = true;
        for (int s = 0; s < fixedSteps; s++) CallAll(_fixedUpdaters, Callback.FixedUpdate);
        Clock.InFixedStep = false;
        Events.ProcessPointerInput();
        CallAll(_updaters, Callback.Update);
        Routines.Resume(endOfFrame: false);
        Tweens.Update();
        CallAll(_lateUpdaters, Callback.LateUpdate);
    }

    /// <summary>Draws the frame.</summary>
    public void Render(IRenderer renderer)
    {
        DrawList.Build();
        DrawBuilt(renderer);
    }

    /// <summary>Draws the frame again from the draw list built for it, building it anew if an off-screen render replaced it.</summary>
    internal void RenderAgain(IRenderer renderer)
    {
        if (!DrawList.BuiltForScreen) DrawList.Build();
        DrawBuilt(renderer);
    }

    private void DrawBuilt(IRenderer renderer)
    {
        // Whatever lies under an opaque full-screen background cannot show, and the background itself is a
        // clear of the screen in its colour: the window's renderer starts after it.
        Color painted = default;
        int cover = renderer.SkipsCoveredGraphics ? DrawList.LastScreenCover(out painted) : -1;
        Color ground = cover >= 0 ? painted : BackgroundColor;
        renderer.BeginFrame(ground, ScreenRect);
        DrawList.Draw(renderer, cover + 1, ground);
        renderer.EndFrame();
    }

    /// <summary>
    /// Seconds until the scene's own timed work needs a frame: 0 while a tween plays or a routine waits frame by
    /// frame, the nearest timed wait of a routine otherwise, infinity when nothing waits. Components' own
    /// per-frame callbacks are not known here (a host that slows down keeps a short tick for them).
    /// </summary>
    internal double SecondsToNextTimedWork() =>
        Tweens.AnyPlaying ? 0 : Math.Min(Routines.SecondsToNextResume(), Math.Max(0, _frameWantedAt - Clock.RealTime));

    private double _frameWantedAt = double.PositiveInfinity;

    /// <summary>
    /// Asks for a frame within <paramref name="seconds"/> of real time: a component whose picture changes at a
    /// time it knows (a clock's next second) says so each frame, and a host that slows down on a still screen
    /// wakes for it. The earliest wish stands until a frame comes at or after its time.
    /// </summary>
    public void RequestFrameIn(double seconds) => _frameWantedAt = Math.Min(_frameWantedAt, Clock.RealTime + Math.Max(0, seconds));

    /// <summary>After drawing: end-of-frame routines, then pending destruction.</summary>
    public void EndFrame()
    {
        Routines.Resume(endOfFrame: true);
        FlushDestroyed();
        Input.EndFrame();
        InFrame = false;
    }

    private void GatherFrameComponents()
    {
        if (_gathered == _structure) return;
        _gathered = _structure;
        _frame.Clear();
        for (int i = 0; i < _roots.Count; i++) Gather(_roots[i], _frame);
        _unstarted.Clear();
        _updaters.Clear();
        _lateUpdaters.Clear();
        _fixedUpdaters.Clear();
        foreach (Component c in _frame)
        {
            if (!c.Started) _unstarted.Add(c);
            Callbacks has = CallbacksOf(c.GetType());
            if ((has & Callbacks.Update) != 0) _updaters.Add(c);
            if ((has & Callbacks.LateUpdate) != 0) _lateUpdaters.Add(c);
            if ((has & Callbacks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        }
    }

    private static void Gather(SceneObject n, List<Component> into)
    {
        if (!n.activeSelf || n.IsDestroyed) return;
        List<Component> comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].enabled && comps[i].Awoken) into.Add(comps[i]);
        List<SceneObject> kids = n.Children;
        for (int i = 0; i < kids.Count; i++) Gather(kids[i], into);
    }

    private static void CallAll(List<Component> components, Callback kind)
    {
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.Started && c.isActiveAndEnabled) Call(c, kind);
        }
    }

    [Flags]
    private enum Callbacks { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static readonly Dictionary<Type, Callbacks> CallbacksByType = new();

    /// <summary>Which per-frame callbacks a kind of component has of its own (the base ones do nothing).</summary>
    private static Callbacks CallbacksOf(Type type)
    {
        lock (CallbacksByType)
        {
            if (CallbacksByType.TryGetValue(type, out Callbacks known)) return known;
            Callbacks has = Callbacks.None;
            if (Overrides(type, "Update")) has |= Callbacks.Update;
            if (Overrides(type, "LateUpdate")) has |= Callbacks.LateUpdate;
            if (Overrides(type, "FixedUpdate")) has |= Callbacks.FixedUpdate;
            CallbacksByType[type] = has;
            return has;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        const System.Reflection.BindingFlags Own = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            System.Reflection.MethodInfo? m = t.GetMethod(method, Own, Type.EmptyTypes);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }

    // ---- focus and quit ----

    /// <summary>Tells every active component that the app gained or lost focus.</summary>
    public void SendApplicationFocus(bool hasFocus)
    {
        GatherFrameComponents();
        foreach (Component c in _frame.ToArray())
            if (c.isActiveAndEnabled) Call(c, hasFocus ? Callback.FocusGained : Callback.FocusLost);
    }

    /// <summary>Tells every active component that the app quits.</summary>
    public void SendApplicationQuit()
    {
        GatherFrameComponents();
        foreach (Component c in _frame.ToArray())
            if (c.isActiveAndEnabled) Call(c, Callback.Quit);
    }

    // ---- component lifecycle ----

    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0) return;
        if (c.sceneObject.activeInHierarchy) Wake(c);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed || !c.sceneObject.activeInHierarchy) return;
        if (c.enabled && !c.EnabledCalled) { c.EnabledCalled = true; Call(c, Callback.OnEnable); }
        else if (!c.enabled && c.EnabledCalled) { c.EnabledCalled = false; Call(c, Callback.OnDisable); }
    }

    internal void OnActivityChanged(SceneObject obj, bool nowActive)
    {
        if (_buildDepth > 0) return;
        if (nowActive) WakeTree(obj);
        else SleepTree(obj);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Restructured();
            Call(c, Callback.Awake);
        }
        if (c.enabled && !c.EnabledCalled && !c.IsDestroyed && c.sceneObject.activeInHierarchy)
        {
            c.EnabledCalled = true;
            Call(c, Callback.OnEnable);
        }
    }

    private void WakeTree(SceneObject n)
    {
        if (!n.activeSelf || n.IsDestroyed) return;
        // Copies: a callback may add components or children.
        foreach (Component c in n.Components.ToArray())
            if (n.activeInHierarchy) Wake(c);
        foreach (SceneObject child in n.Children.ToArray())
            if (n.activeInHierarchy) WakeTree(child);
    }

    private void SleepTree(SceneObject n)
    {
        foreach (Component c in n.Components.ToArray())
        {
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Call(c, Callback.OnDisable);
            }
        }
        Routines.StopAllOn(n);
        foreach (SceneObject child in n.Children.ToArray())
            if (child.activeSelf) SleepTree(child);
    }

    /// <summary>Builds a template under a parent and wakes its components once the whole copy exists.</summary>
    internal SceneObject Instantiate(SceneTemplate template, SceneObject? parent)
    {
        _buildDepth++;
        SceneObject root;
        try
        {
            root = parent == null ? new SceneObject(template.Name, this) : new SceneObject(template.Name, parent);
            template.Build(root);
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0 && root.activeInHierarchy) WakeTree(root);
        return root;
    }

    // ---- destruction ----

    internal void QueueDestroy(object target)
    {
        if (target is SceneObject o) { if (o.DestroyQueued) return; o.DestroyQueued = true; }
        _destroyQueue.Add(target);
    }

    private void FlushDestroyed()
    {
        // What an OnDestroy destroys in turn goes in this same frame, not one frame later.
        while (_destroyQueue.Count > 0)
        {
            object[] items = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (object item in items)
            {
                if (item is SceneObject o) DestroyNow(o);
                else if (item is Component c) DestroyComponent(c);
            }
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.activeInHierarchy) SleepTree(obj);
        DestroyTree(obj);
        obj.DetachForDestroy();
    }

    private void DestroyTree(SceneObject n)
    {
        foreach (SceneObject child in n.Children.ToArray()) DestroyTree(child);
        foreach (Component c in n.Components.ToArray())
        {
            if (c.Awoken && !c.IsDestroyed) Call(c, Callback.OnDestroy);
            c.IsDestroyed = true;
        }
        Tweens.KillAllOn(n);
        n.IsDestroyed = true;
        Restructured();
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, Callback.OnDisable); }
        Routines.StopAll(c);
        if (c.Awoken) Call(c, Callback.OnDestroy);
        c.IsDestroyed = true;
        c.sceneObject.RemoveComponent(c);
    }

    /// <summary>Destroys every node of the scene (hosts call it when they shut down).</summary>
    public void DestroyAll()
    {
        foreach (SceneObject root in _roots.ToArray()) DestroyNow(root);
        _destroyQueue.Clear();
    }

    // ---- lookups ----

    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (SceneObject root in _roots.ToArray())
            if (!root.IsDestroyed) root.CollectInChildren(list, includeInactive: false);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : class
    {
        T[] all = FindObjectsOfType<T>();
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>A root node by name, or a node by a '/'-separated path from a root.</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (SceneObject root in _roots)
        {
            if (root.name != first || root.IsDestroyed) continue;
            if (slash < 0) return root;
            SceneObject? found = root.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    // ---- calling into components ----

    private enum Callback { Awake, OnEnable, OnDisable, Start, Update, LateUpdate, FixedUpdate, OnDestroy, FocusGained, FocusLost, Quit }

    private static void Call(Component c, Callback kind)
    {
        try
        {
            switch (kind)
            {
                case Callback.Awake: c.CallAwake(); break;
                case Callback.OnEnable: c.CallOnEnable(); break;
                case Callback.OnDisable: c.CallOnDisable(); break;
                case Callback.Start: c.CallStart(); break;
                case Callback.Update: c.CallUpdate(); break;
                case Callback.LateUpdate: c.CallLateUpdate(); break;
                case Callback.FixedUpdate: c.CallFixedUpdate(); break;
                case Callback.OnDestroy: c.CallOnDestroy(); break;
                case Callback.FocusGained: c.CallFocus(true); break;
                case Callback.FocusLost: c.CallFocus(false); break;
                case Callback.Quit: c.CallQuit(); break;
            }
        }
        catch (Exception e)
        {
            // As on the device: a failing callback is logged and the frame goes on.
            PlatformLog.Error(kind + " of " + c + " failed: " + e);
        }
    }
}
