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

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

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
        int fixedSteps = Clock.BeginFrame();
        Input.BeginFrame();
        GatherFrameComponents();
        for (int i = 0; i < _frame.Count; i++)
        {
            Component c = _frame[i];
            if (!c.Started && c.isActiveAndEnabled)
            {
                c.Started = true;
                Call(c, Callback.Start);
            }
        }
        Clock.InFixedStep = true;
        for (int s = 0; s < fixedSteps; s++) CallAll(Callback.FixedUpdate);
        Clock.InFixedStep = false;
        Events.ProcessPointerInput();
        CallAll(Callback.Update);
        Routines.Resume(endOfFrame: false);
        Tweens.Update();
        CallAll(Callback.LateUpdate);
    }

    /// <summary>Draws the frame.</summary>
    public void Render(IRenderer renderer)
    {
        DrawList.Build();
        // Whatever lies under an opaque full-screen background cannot show, and the background itself is a
        // clear of the screen in its colour: the window's renderer starts after it.
        Color painted = default;
        int cover = renderer.SkipsCoveredGraphics ? DrawList.LastScreenCover(out painted) : -1;
        renderer.BeginFrame(cover >= 0 ? painted : BackgroundColor, ScreenRect);
        DrawList.Draw(renderer, cover + 1);
        renderer.EndFrame();
    }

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
        _frame.Clear();
        for (int i = 0; i < _roots.Count; i++) Gather(_roots[i]);
    }

    private void Gather(SceneObject n)
    {
        if (!n.activeSelf || n.IsDestroyed) return;
        List<Component> comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].enabled && comps[i].Awoken) _frame.Add(comps[i]);
        List<SceneObject> kids = n.Children;
        for (int i = 0; i < kids.Count; i++) Gather(kids[i]);
    }

    private void CallAll(Callback kind)
    {
        for (int i = 0; i < _frame.Count; i++)
        {
            Component c = _frame[i];
            if (c.Started && c.isActiveAndEnabled) Call(c, kind);
        }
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
