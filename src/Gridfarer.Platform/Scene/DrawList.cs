using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// The frame's graphics in draw order: by sorting order, then render queue, then hierarchy order. Built by
/// walking the scene once per frame into reused storage, so an unchanged scene allocates nothing.
/// </summary>
internal sealed class DrawList
{
    internal struct Item
    {
        public Graphic Graphic;
        public Matrix3x2 World;
        public RectF Rect;
        public RectF Clip;
        public float Alpha;
        public bool HasClip;
        public bool BlocksPointer;
        public int Sorting;
        public int Queue;
        public int Sequence;
    }

    // Kept in a field: sorting with a fresh delegate each frame would allocate.
    private static readonly Comparison<Item> Order = static (a, b) =>
    {
        if (a.Sorting != b.Sorting) return a.Sorting < b.Sorting ? -1 : 1;
        if (a.Queue != b.Queue) return a.Queue < b.Queue ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    };
    private readonly Scene _scene;
    private Item[] _items = new Item[256];
    private int _count;

    private bool _screenPass;

    public DrawList(Scene scene) => _scene = scene;

    public int Count => _count;
    /// <summary>Whether the list holds the whole screen (not a subtree rendered off screen).</summary>
    public bool BuiltForScreen => _screenPass;
    public ref readonly Item At(int i) => ref _items[i];

    /// <summary>Collects the scene's graphics, or only those under <paramref name="root"/>.</summary>
    public void Build(SceneObject? root = null)
    {
        int previous = _count;
        _count = 0;
        _screenPass = root == null;
        RectF screen = _scene.ScreenRect;
        if (root != null)
        {
            SceneObject? parent = root.parent;
            RectF parentRect = parent?.rect ?? screen;
            Matrix3x2 parentWorld = parent?.WorldMatrix ?? Matrix3x2.Identity;
            Walk(root, parentRect, parentWorld, 1f, 0, true, default, false);
        }
        else
        {
            Matrix3x2 identity = Matrix3x2.Identity;
            List<SceneObject> roots = _scene.Roots;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i], screen, identity, 1f, 0, true, default, false);
        }
        // Slots left over from a fuller frame would keep removed graphics (and their pictures) alive.
        if (_count < previous) Array.Clear(_items, _count, previous - _count);
        SortByOrder();
    }

    // Nearly every graphic shares a handful of sorting orders and queues, and most frames come in order already.
    private Item[] _sorted = new Item[256];
    private readonly List<(int Sorting, int Queue)> _keys = new();
    private int[] _keyOf = new int[256];
    private int[] _keyStart = new int[16];

    /// <summary>Orders the items by sorting order, then queue, keeping hierarchy order among equals (a stable bucket sort).</summary>
    private void SortByOrder()
    {
        Span<Item> items = _items.AsSpan(0, _count);
        bool ordered = true;
        for (int i = 1; i < items.Length && ordered; i++)
            ordered = Order(items[i - 1], items[i]) <= 0;
        if (ordered) return;
        _keys.Clear();
        if (_keyOf.Length < items.Length) _keyOf = new int[_items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var key = (items[i].Sorting, items[i].Queue);
            int k = _keys.IndexOf(key);
            if (k < 0)
            {
                if (_keys.Count == 64)
                {
                    // Many distinct orders: the general sort (still stable, by sequence).
                    items.Sort(Order);
                    return;
                }
                k = _keys.Count;
                _keys.Add(key);
            }
            _keyOf[i] = k;
        }
        // The keys in order, each bucket starting after the ones before it.
        int n = _keys.Count;
        Span<int> rank = stackalloc int[n];
        for (int a = 0; a < n; a++)
        {
            int r = 0;
            for (int b = 0; b < n; b++)
                if (_keys[b].Sorting < _keys[a].Sorting || (_keys[b].Sorting == _keys[a].Sorting && _keys[b].Queue < _keys[a].Queue)) r++;
            rank[a] = r;
        }
        if (_keyStart.Length < n + 1) _keyStart = new int[n + 1];
        Span<int> start = _keyStart.AsSpan(0, n + 1);
        start.Clear();
        for (int i = 0; i < items.Length; i++) start[rank[_keyOf[i]] + 1]++;
        for (int r = 1; r <= n; r++) start[r] += start[r - 1];
        if (_sorted.Length < _items.Length) _sorted = new Item[_items.Length];
        for (int i = 0; i < items.Length; i++) _sorted[start[rank[_keyOf[i]]]++] = items[i];
        _sorted.AsSpan(0, items.Length).CopyTo(items);
        // The copies would keep graphics alive.
        Array.Clear(_sorted, 0, items.Length);
    }

    private void Walk(SceneObject n, in RectF parentRect, in Matrix3x2 parentWorld, float alpha, int sorting,
        bool blocks, RectF clip, bool hasClip)
    {
        if (!n.activeSelf || n.IsDestroyed) return;
        n.Layout(parentRect, parentWorld, out RectF rect, out Matrix3x2 world);
        List<Component> comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.enabled) continue;
            switch (c)
            {
                // A layer kept for off-screen renders (a capture canvas) is drawn only when rendered on its own.
                case OffscreenLayer when _screenPass:
                    return;
                case CanvasGroup g:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    blocks &= g.blocksRaycasts;
                    break;
                case Canvas cv when cv.overrideSorting:
                    sorting = cv.sortingOrder;
                    break;
                case RectMask:
                    RectF box = WorldBox(rect, world);
                    clip = hasClip ? clip.Intersect(box) : box;
                    hasClip = true;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].AsGraphic is not { } g || !g.enabled || g.IsDestroyed) continue;
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            ref Item it = ref _items[_count];
            it.Graphic = g;
            it.World = world;
            it.Rect = rect;
            it.Alpha = alpha;
            it.Clip = clip;
            it.HasClip = hasClip;
            it.BlocksPointer = blocks;
            it.Sorting = g.HasOwnSortingOrder ? g.OwnSortingOrder : sorting;
            it.Queue = g.RenderQueue;
            it.Sequence = _count;
            _count++;
        }
        List<SceneObject> kids = n.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], rect, world, alpha, sorting, blocks, clip, hasClip);
    }

    internal static RectF WorldBox(in RectF rect, in Matrix3x2 world)
    {
        Vector2 a = Vector2.Transform(new Vector2(rect.xMin, rect.yMin), world);
        Vector2 b = Vector2.Transform(new Vector2(rect.xMax, rect.yMax), world);
        Vector2 c = Vector2.Transform(new Vector2(rect.xMin, rect.yMax), world);
        Vector2 d = Vector2.Transform(new Vector2(rect.xMax, rect.yMin), world);
        return RectF.FromMinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>
    /// The index of the last graphic that paints the whole screen opaquely (a frame's plain background), or -1:
    /// nothing before it can show, so a renderer that pays for every pixel starts there.
    /// </summary>
    public int LastScreenCover() => LastScreenCover(out _);

    /// <summary>The last screen cover, with the colour it paints.</summary>
    public int LastScreenCover(out Color painted)
    {
        painted = default;
        RectF screen = _scene.ScreenRect;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref Item it = ref _items[i];
            if (it.Alpha < 1f || it.Graphic is not Image image) continue;
            if (it.HasClip && !Contains(it.Clip, screen)) continue;
            if (it.World.M12 != 0 || it.World.M21 != 0) continue;
            if (!Contains(WorldBox(it.Rect, it.World), screen)) continue;
            if (image.PaintsOpaquely(new DrawContext(it.World, it.Rect, it.Alpha, it.Clip, it.HasClip, i), out painted)) return i;
        }
        return -1;
    }

    private static bool Contains(in RectF outer, in RectF inner) =>
        outer.xMin <= inner.xMin && outer.yMin <= inner.yMin && outer.xMax >= inner.xMax && outer.yMax >= inner.yMax;

    /// <summary>Draws the graphics in order, from <paramref name="first"/> on.</summary>
    public void Draw(IRenderer renderer, int first = 0)
    {
        RectF screen = _scene.ScreenRect;
        for (int i = Math.Max(0, first); i < _count; i++)
        {
            ref Item it = ref _items[i];
            if (it.Alpha <= 0f) continue;
            // UI graphics wholly off screen (hidden frames sit far to the side) are skipped.
            if (!it.Graphic.HasOwnSortingOrder && !screen.Overlaps(WorldBox(it.Rect, it.World))) continue;
            if (it.HasClip && (it.Clip.width <= 0 || it.Clip.height <= 0)) continue;
            var ctx = new DrawContext(it.World, it.Rect, it.Alpha, it.Clip, it.HasClip, i);
            try
            {
                it.Graphic.Render(renderer, ctx);
            }
            catch (Exception e)
            {
                PlatformLog.Error("drawing " + it.Graphic + " failed: " + e);
            }
        }
    }

    /// <summary>The topmost graphic that takes the pointer at a design-space point, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref Item it = ref _items[i];
            if (!it.Graphic.raycastTarget || !it.BlocksPointer) continue;
            if (it.HasClip && !it.Clip.Contains(point)) continue;
            if (!Matrix3x2.Invert(it.World, out Matrix3x2 inv)) continue;
            if (it.Graphic.HitTest(Vector2.Transform(point, inv), it.Rect)) return it.Graphic;
        }
        return null;
    }
}
