using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// A node of the scene: a name, a parent and ordered children, an active flag, components and a rectangle in
/// design units. Coordinates have y upwards; a node's origin is its pivot. A node's rectangle follows its
/// anchors inside the parent's rectangle (a root node's parent is the design screen, centred on the origin).
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector3 _localScale = Vector3.One;
    private float _localRotationZ;

    /// <summary>Creates an active node at the root of the current scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, Scene.Current) { }

    public SceneObject(string name, Scene scene)
    {
        this.name = name;
        this.scene = scene;
        scene.AddRoot(this);
    }

    /// <summary>Creates an active node under <paramref name="parent"/>, placed at the parent's pivot.</summary>
    public SceneObject(string name, SceneObject parent) : this(name, parent.scene)
    {
        SetParent(parent, false);
    }

    public string name { get; set; }
    public Scene scene { get; }
    public SceneObject? parent => _parent;
    public int childCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    internal List<SceneObject> Children => _children;
    internal List<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Set by <see cref="DontDestroyOnLoad"/>; the stand-in has one scene, so it only records the wish.</summary>
    public bool KeepAcrossScenes { get; private set; }
    public void DontDestroyOnLoad() => KeepAcrossScenes = true;

    // ---- activity ----

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (SceneObject? n = this; n != null; n = n._parent)
                if (!n._activeSelf || n.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool before = activeInHierarchy;
        _activeSelf = value;
        scene.Restructured();
        bool after = activeInHierarchy;
        if (before != after) scene.OnActivityChanged(this, after);
    }

    // ---- rectangle and placement ----

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Moved(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Moved(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Moved(); } }
    /// <summary>Pivot position relative to the anchor reference point in the parent.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Moved(); } }
    /// <summary>Size beyond the stretch of the anchors; the full size when both anchors coincide.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Moved(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; Moved(); } }
    /// <summary>Turn about the z axis in degrees, counter-clockwise.</summary>
    public float localRotationZ { get => _localRotationZ; set { _localRotationZ = value; Moved(); } }
    /// <summary>Depth kept for callers that place things with three coordinates; drawing ignores it.</summary>
    public float localZ { get; set; }

    /// <summary>Sets anchors, pivot and size at once so the node covers a fixed rectangle.</summary>
    public void SetRect(Vector2 anchorPoint, Vector2 size, Vector2? pivotPoint = null)
    {
        _anchorMin = _anchorMax = anchorPoint;
        _pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        Moved();
    }

    /// <summary>Stretches the node over the whole parent rectangle.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Moved();
    }

    /// <summary>The node's rectangle in its own space (the pivot is the origin).</summary>
    public RectF rect
    {
        get
        {
            Vector2 size = ComputeSize(ParentRect().size);
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 size => rect.size;

    /// <summary>Sets the width and height the node has, whatever its anchors stretch.</summary>
    public void SetSize(float width, float height)
    {
        Vector2 parentSize = ParentRect().size;
        Vector2 stretch = (_anchorMax - _anchorMin) * parentSize;
        _sizeDelta = new Vector2(width, height) - stretch;
        Moved();
    }

    public void SetWidth(float width) => SetSize(width, size.Y);
    public void SetHeight(float height) => SetSize(size.X, height);

    /// <summary>Pivot position in the parent's space.</summary>
    public Vector3 localPosition
    {
        get
        {
            Vector2 p = AnchorReference(ParentRect()) + _anchoredPosition;
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(ParentRect());
            localZ = value.Z;
            Moved();
        }
    }

    /// <summary>Pivot position in design (world) space.</summary>
    public Vector3 position
    {
        get
        {
            Vector2 p = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            Vector2 local = new(value.X, value.Y);
            if (_parent != null && Matrix3x2.Invert(_parent.WorldMatrix, out Matrix3x2 inv)) local = Vector2.Transform(local, inv);
            localPosition = new Vector3(local.X, local.Y, value.Z);
        }
    }

    /// <summary>Own space to design space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            Matrix3x2 local = LocalMatrix(ParentRect());
            return _parent == null ? local : local * _parent.WorldMatrix;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out Matrix3x2 inv) ? Vector2.Transform(world, inv) : Vector2.Zero;

    /// <summary>The four corners in design space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        RectF r = rect;
        Matrix3x2 m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>This node's place in the walk of its scene's draw list (the scene has one), when it has one.</summary>
    internal int DrawSlot { get; set; } = -1;

    // The draw walk keeps each node's place from frame to frame until the node says it moved.
    private void Moved() => scene.DrawList.Moved(this);

    internal RectF ParentRect() => _parent?.rect ?? scene.ScreenRect;

    internal Vector2 ComputeSize(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    internal Vector2 AnchorReference(RectF parentRect)
    {
        Vector2 min = parentRect.min + _anchorMin * parentRect.size;
        Vector2 max = parentRect.min + _anchorMax * parentRect.size;
        return min + (max - min) * _pivot;
    }

    internal Matrix3x2 LocalMatrix(RectF parentRect)
    {
        Vector2 p = AnchorReference(parentRect) + _anchoredPosition;
        Matrix3x2 m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y);
        if (_localRotationZ != 0) m *= Matrix3x2.CreateRotation(_localRotationZ * (MathF.PI / 180f));
        m.M31 += p.X;
        m.M32 += p.Y;
        return m;
    }

    /// <summary>Own rectangle and own space to the parent's from the parent's rectangle, in one pass (used by the frame walk).</summary>
    internal void LocalLayout(in RectF parentRect, out RectF localRect, out Matrix3x2 local)
    {
        Vector2 size = ComputeSize(parentRect.size);
        localRect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        local = LocalMatrix(parentRect);
    }

    // ---- hierarchy ----

    /// <summary>
    /// Moves the node under <paramref name="newParent"/> (null: the scene root) as its last child. With
    /// <paramref name="worldPositionStays"/> the node keeps its place on screen, otherwise its local placement.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent || IsDestroyed) return;
        for (SceneObject? n = newParent; n != null; n = n._parent)
            if (n == this) throw new InvalidOperationException("a node cannot become its own descendant");
        Vector3 world = worldPositionStays ? position : default;
        bool before = activeInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else scene.RemoveRoot(this);
        scene.Restructured();
        _parent = newParent;
        if (newParent != null) newParent._children.Add(this);
        else scene.AddRoot(this);
        if (worldPositionStays) position = world;
        bool after = activeInHierarchy;
        if (before != after) scene.OnActivityChanged(this, after);
    }

    private List<SceneObject> Siblings => _parent?._children ?? scene.Roots;

    public int GetSiblingIndex() => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        List<SceneObject> list = Siblings;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        scene.Restructured();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by a '/'-separated path of child names, or null.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? node = this;
        foreach (string part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (SceneObject c in node!._children)
                if (c.name == part && !c.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>The root of this node's tree.</summary>
    public SceneObject root
    {
        get
        {
            SceneObject n = this;
            while (n._parent != null) n = n._parent;
            return n;
        }
    }

    public bool IsChildOf(SceneObject other)
    {
        for (SceneObject? n = this; n != null; n = n._parent)
            if (n == other) return true;
        return false;
    }

    /// <summary>The path of names from the root, for logs and tests.</summary>
    public string Path => _parent == null ? name : _parent.Path + "/" + name;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException(type + " is not a component");
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException("cannot add a component to a destroyed node " + name);
        c.Attach(this);
        _components.Add(c);
        scene.Restructured();
        scene.OnComponentAdded(c);
        return c;
    }

    /// <summary>The component of type T, or an existing one added when missing.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (SceneObject c in _children)
        {
            if (!includeInactive && !c._activeSelf) continue;
            T? found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return [];
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (SceneObject child in _children) child.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? n = this; n != null; n = n._parent)
        {
            T? c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        scene.Restructured();
    }

    // ---- creation and destruction ----

    /// <summary>Destroys the node with its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.scene.QueueDestroy(obj);
    }

    /// <summary>Destroys the node with its children now.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.scene.DestroyNow(obj);
    }

    /// <summary>Builds a new copy of a template under <paramref name="parent"/> (null: the scene root).</summary>
    public static SceneObject Instantiate(SceneTemplate template, SceneObject? parent = null) =>
        (parent?.scene ?? Scene.Current).Instantiate(template, parent);

    internal void DetachForDestroy()
    {
        scene.Restructured();
        if (_parent != null) _parent._children.Remove(this);
        else scene.RemoveRoot(this);
        _parent = null;
    }

    public override string ToString() => "SceneObject(" + name + ")";
}
