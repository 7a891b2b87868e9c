using System.Collections;
using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The scene calls, in this order: Awake when the component
/// first finds its node active, OnEnable/OnDisable as it becomes active and enabled or stops being so, Start
/// before its first Update, then Update and LateUpdate once per frame and FixedUpdate per fixed step, and
/// OnDestroy when it goes. Focus and quit reach every live component.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    protected Component() => AsGraphic = this as Graphic;

    /// <summary>This component as a graphic, or null: the frame walk asks it of every component.</summary>
    internal Graphic? AsGraphic { get; }

    public SceneObject sceneObject => _sceneObject ?? throw new InvalidOperationException("component not attached");
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public Scene scene => sceneObject.scene;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    /// <summary>OnEnable ran and OnDisable has not since.</summary>
    internal bool EnabledCalled { get; set; }
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Whether the scene calls this component's per-frame callbacks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject == null) return;
            scene.Restructured();
            scene.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject != null && sceneObject.activeInHierarchy;

    // ---- callbacks ----

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallQuit() => OnApplicationQuit();

    // ---- routines ----

    /// <summary>
    /// Starts a suspendable routine on this component: it runs at once up to its first yield, then resumes
    /// once per frame after Update. It ends when the node is deactivated or destroyed. Null when the node is
    /// inactive (nothing runs).
    /// </summary>
    public Routine? StartRoutine(IEnumerator body) => scene.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine running on this component.</summary>
    public void StopAllRoutines() => scene.Routines.StopAll(this);

    // ---- delayed calls by name ----

    private List<(string Method, Routine Routine)>? _invokes;

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        System.Reflection.MethodInfo? m = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (m == null)
        {
            PlatformLog.Error("Invoke: " + GetType().Name + " has no method " + methodName);
            return;
        }
        Routine? r = StartRoutine(DelayedCall(delay, () => m.Invoke(this, null)));
        if (r != null) (_invokes ??= new()).Add((methodName, r));
    }

    /// <summary>Cancels pending delayed calls: all, or those of one method.</summary>
    public void CancelInvoke(string? methodName = null)
    {
        if (_invokes == null) return;
        foreach (var (method, routine) in _invokes)
            if (methodName == null || method == methodName) routine.Stop();
        _invokes.RemoveAll(i => i.Routine.IsDone);
    }

    public bool IsInvoking(string methodName) => _invokes != null && _invokes.Exists(i => i.Method == methodName && !i.Routine.IsDone);

    private static IEnumerator DelayedCall(float delay, Action call)
    {
        yield return new WaitForSeconds(delay);
        call();
    }

    // ---- shortcuts onto the node ----

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => sceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    public Vector3 localPosition { get => sceneObject.localPosition; set => sceneObject.localPosition = value; }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        c.scene.QueueDestroy(c);
    }

    /// <summary>Every live component of type T in active nodes of the current scene, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => Scene.Current.FindObjectsOfType<T>();

    public static T? FindObjectOfType<T>() where T : class => Scene.Current.FindObjectOfType<T>();

    public override string ToString() => GetType().Name + "(" + (_sceneObject?.name ?? "?") + ")";
}
