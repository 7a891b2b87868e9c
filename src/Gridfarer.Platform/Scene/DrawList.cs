using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// The frame's graphics in draw order: by sorting order, then render queue, then hierarchy order. Built once
/// per frame into reused storage, so an unchanged scene allocates nothing; the walk of the scene and each
/// node's place are kept from frame to frame until something changes them.
/// </summary>
internal sealed class DrawList
{
    /// <summary>One graphic of the frame: its node's place in the walk, its sorting order and queue.</summary>
    internal struct Item
    {
        public Graphic Graphic;
        public int Node;
        public int Sorting;
        public int Queue;
        public int Sequence;
        public bool OwnSorting;
        public bool IsImage;
        /// <summary>Found, in the frame's summing up, to paint only the colour the screen was cleared to where nothing else is drawn.</summary>
        public bool PaintsGround;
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

    // Which build, first graphic and cleared colour the ground-painting graphics were found for.
    private int _build, _groundBuild = -1, _groundFirst;
    private Color _ground;
    private readonly List<RectF> _drawnBoxes = new();

    public DrawList(Scene scene) => _scene = scene;

    public int Count => _count;
    /// <summary>Whether the list holds the whole screen (not a subtree rendered off screen).</summary>
    public bool BuiltForScreen => _planForScreen;
    public ref readonly Item At(int i) => ref _items[i];

    // The walk, kept while the scene's structure (its nodes, their order, active flags, components and their
    // enabled flags) stays as it was: the nodes that can draw, in hierarchy order, each with its parent's place
    // in it, the components that shape what is under it and its graphics. Each frame only places (of nodes
    // moved since, and what is under them), opacities and orders are worked out again.
    private struct PlanNode
    {
        public SceneObject Node;
        public int Parent;
        public int ShapersStart, ShapersEnd;
        public int GraphicsStart, GraphicsEnd;
    }

    private struct NodeState
    {
        public Matrix3x2 World;
        // Own space to the parent's, kept to place the node again when only something above it moved.
        public Matrix3x2 Local;
        public RectF Rect;
        // The rectangle's bounds in design space.
        public RectF Box;
        public RectF Clip;
        public float Alpha;
        public int Sorting;
        public bool BlocksPointer;
        public bool HasClip;
        // This frame the node's rectangle changed, so what is under it is laid out again, or only its place in
        // design space did, so what is under it moves along.
        public bool Resized, Shifted;
    }

    private PlanNode[] _plan = new PlanNode[256];
    private NodeState[] _states = new NodeState[256];
    private bool[] _moved = new bool[256];
    private int _planCount;
    private Component[] _shapers = new Component[64];
    private int _shaperCount;
    private Graphic[] _graphics = new Graphic[256];
    private int _graphicCount;
    // Each graphic's sorting order (with whether it has its own) and queue as last read, and what was sorted by.
    private int[] _graphicOwnSorting = new int[256], _graphicQueues = new int[256];
    private bool[] _graphicOwns = new bool[256];
    private long[] _graphicOrders = new long[256];
    private int _ordersRead;
    private int _planStructure;
    private bool _planForScreen, _planFresh;

    // Edits of what orders graphics among themselves apart from canvases (materials, their queues, renderers'
    // own sorting orders), counted across scenes: the walk reads every graphic's order again only after one.
    private static int s_orderEdits;

    internal static void OrdersEdited() => Interlocked.Increment(ref s_orderEdits);

    // Edits of the groups and canvases over nodes (opacities, pointer blocking, sorting orders), counted the same
    // way: with none, no node moved and no order edited, the kept walk is the frame's as it stands.
    private static int s_shapingEdits;
    private int _shapingRead;
    private bool _anyMoved;

    internal static void ShapingEdited() => Interlocked.Increment(ref s_shapingEdits);

    /// <summary>Collects the scene's graphics, or only those under <paramref name="root"/>.</summary>
    public void Build(SceneObject? root = null)
    {
        _build++;
        RectF screen = _scene.ScreenRect;
        var top = new NodeState { World = Matrix3x2.Identity, Rect = screen, Alpha = 1f, BlocksPointer = true };
        if (root != null)
        {
            SceneObject? parent = root.parent;
            top.Rect = parent?.rect ?? screen;
            top.World = parent?.WorldMatrix ?? Matrix3x2.Identity;
            MakePlan(root);
        }
        else if (!_planForScreen || _planStructure != _scene.Structure)
        {
            MakePlan(null);
        }
        int shaping = Volatile.Read(ref s_shapingEdits);
        if (_planFresh || _anyMoved || shaping != _shapingRead || Volatile.Read(ref s_orderEdits) != _ordersRead)
        {
            _anyMoved = false;
            _shapingRead = shaping;
            if (WalkPlan(top)) Collect();
        }
        _planFresh = false;
    }

    /// <summary>A node's place, size, scale or turn changed: it and what is under it are placed again.</summary>
    internal void Moved(SceneObject n)
    {
        int slot = n.DrawSlot;
        if ((uint)slot < (uint)_planCount && _plan[slot].Node == n) _moved[slot] = _anyMoved = true;
    }

    private void MakePlan(SceneObject? root)
    {
        Array.Clear(_plan, 0, _planCount);
        Array.Clear(_shapers, 0, _shaperCount);
        Array.Clear(_graphics, 0, _graphicCount);
        _planCount = _shaperCount = _graphicCount = 0;
        _planForScreen = root == null;
        if (root != null)
        {
            Plan(root, -1);
        }
        else
        {
            List<SceneObject> roots = _scene.Roots;
            for (int i = 0; i < roots.Count; i++) Plan(roots[i], -1);
        }
        if (_states.Length < _plan.Length)
        {
            _states = new NodeState[_plan.Length];
            _moved = new bool[_plan.Length];
        }
        if (_graphicOrders.Length < _graphics.Length)
        {
            _graphicOrders = new long[_graphics.Length];
            _graphicOwnSorting = new int[_graphics.Length];
            _graphicQueues = new int[_graphics.Length];
            _graphicOwns = new bool[_graphics.Length];
        }
        _planStructure = _scene.Structure;
        _planFresh = true;
    }

    private void Plan(SceneObject n, int parent)
    {
        if (!n.activeSelf || n.IsDestroyed) return;
        List<Component> comps = n.Components;
        int shapers = _shaperCount;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.enabled) continue;
            switch (c)
            {
                // A layer kept for off-screen renders (a capture canvas) is drawn only when rendered on its own.
                case OffscreenLayer when _planForScreen:
                    _shaperCount = shapers;
                    return;
                case CanvasGroup or Canvas or RectMask:
                    if (_shaperCount == _shapers.Length) Array.Resize(ref _shapers, _shapers.Length * 2);
                    _shapers[_shaperCount++] = c;
                    break;
            }
        }
        int graphics = _graphicCount;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].AsGraphic is not { } g || !g.enabled || g.IsDestroyed) continue;
            if (_graphicCount == _graphics.Length) Array.Resize(ref _graphics, _graphics.Length * 2);
            _graphics[_graphicCount++] = g;
        }
        if (_planCount == _plan.Length) Array.Resize(ref _plan, _plan.Length * 2);
        int self = _planCount++;
        _plan[self] = new PlanNode
        {
            Node = n, Parent = parent, ShapersStart = shapers, ShapersEnd = _shaperCount, GraphicsStart = graphics, GraphicsEnd = _graphicCount,
        };
        n.DrawSlot = self;
        List<SceneObject> kids = n.Children;
        for (int i = 0; i < kids.Count; i++) Plan(kids[i], self);
    }

    /// <summary>Places the planned nodes and reads their graphics' orders; true when the list must be gathered and sorted again.</summary>
    private bool WalkPlan(in NodeState top)
    {
        PlanNode[] plan = _plan;
        NodeState[] states = _states;
        bool[] moved = _moved;
        Component[] shapers = _shapers;
        Graphic[] graphics = _graphics;
        long[] orders = _graphicOrders;
        int[] ownSorting = _graphicOwnSorting, queues = _graphicQueues;
        bool[] owns = _graphicOwns;
        bool all = _planFresh, reordered = _planFresh;
        int edits = Volatile.Read(ref s_orderEdits);
        bool readOrders = all || edits != _ordersRead;
        _ordersRead = edits;
        for (int p = 0; p < _planCount; p++)
        {
            ref PlanNode node = ref plan[p];
            ref NodeState state = ref states[p];
            ref readonly NodeState above = ref node.Parent >= 0 ? ref states[node.Parent] : ref top;
            if (all || moved[p] || above.Resized)
            {
                RectF was = state.Rect;
                node.Node.LocalLayout(above.Rect, out state.Rect, out state.Local);
                state.World = state.Local * above.World;
                state.Box = WorldBox(state.Rect, state.World);
                state.Resized = all || !state.Rect.Equals(was);
                state.Shifted = true;
                moved[p] = false;
            }
            else if (above.Shifted)
            {
                state.World = state.Local * above.World;
                state.Box = WorldBox(state.Rect, state.World);
                state.Resized = false;
                state.Shifted = true;
            }
            else
            {
                state.Resized = state.Shifted = false;
            }
            float alpha = above.Alpha;
            int sorting = above.Sorting;
            bool blocks = above.BlocksPointer;
            RectF clip = above.Clip;
            bool hasClip = above.HasClip;
            for (int i = node.ShapersStart; i < node.ShapersEnd; i++)
            {
                switch (shapers[i])
                {
                    case CanvasGroup g:
                        alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                        blocks &= g.blocksRaycasts;
                        break;
                    case Canvas cv when cv.overrideSorting:
                        sorting = cv.sortingOrder;
                        break;
                    case RectMask:
                        clip = hasClip ? clip.Intersect(state.Box) : state.Box;
                        hasClip = true;
                        break;
                }
            }
            state.Alpha = alpha;
            state.Sorting = sorting;
            state.BlocksPointer = blocks;
            state.Clip = clip;
            state.HasClip = hasClip;
            for (int i = node.GraphicsStart; i < node.GraphicsEnd; i++)
            {
                if (readOrders)
                {
                    Graphic g = graphics[i];
                    owns[i] = g.HasOwnSortingOrder;
                    ownSorting[i] = owns[i] ? g.OwnSortingOrder : 0;
                    queues[i] = g.RenderQueue;
                }
                long order = (long)(owns[i] ? ownSorting[i] : sorting) << 32 | (uint)queues[i];
                if (order == orders[i]) continue;
                orders[i] = order;
                reordered = true;
            }
        }
        return reordered;
    }

    /// <summary>The planned graphics in draw order.</summary>
    private void Collect()
    {
        int previous = _count;
        if (_items.Length < _graphicCount) _items = new Item[_graphics.Length];
        _count = 0;
        for (int p = 0; p < _planCount; p++)
        {
            ref PlanNode node = ref _plan[p];
            for (int i = node.GraphicsStart; i < node.GraphicsEnd; i++)
            {
                ref Item it = ref _items[_count];
                it.Graphic = _graphics[i];
                it.Node = p;
                it.Sorting = (int)(_graphicOrders[i] >> 32);
                it.Queue = (int)_graphicOrders[i];
                it.Sequence = _count;
                it.OwnSorting = _graphicOwns[i];
                it.IsImage = it.Graphic is Image;
                _count++;
            }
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
        int last = -1;
        for (int i = 0; i < items.Length; i++)
        {
            var key = (items[i].Sorting, items[i].Queue);
            int k = last >= 0 && _keys[last] == key ? last : _keys.IndexOf(key);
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
            _keyOf[i] = last = k;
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
            ref NodeState at = ref _states[it.Node];
            if (at.Alpha < 1f || !it.IsImage) continue;
            if (at.HasClip && !Contains(at.Clip, screen)) continue;
            if (at.World.M12 != 0 || at.World.M21 != 0) continue;
            if (!Contains(at.Box, screen)) continue;
            if (((Image)it.Graphic).PaintsOpaquely(new DrawContext(at.World, at.Rect, at.Alpha, at.Clip, at.HasClip, i), out painted)) return i;
        }
        return -1;
    }

    private static bool Contains(in RectF outer, in RectF inner) =>
        outer.xMin <= inner.xMin && outer.yMin <= inner.yMin && outer.xMax >= inner.xMax && outer.yMax >= inner.yMax;

    /// <summary>
    /// Draws the graphics in order, from <paramref name="first"/> on, over a screen cleared to
    /// <paramref name="ground"/>. Summing the frame up finds the images that paint only that colour where
    /// nothing else is drawn under them (a board's cells and buttons in the background's colour): they leave
    /// every pixel as it is, so a renderer that pays for every pixel leaves them out when it draws the same
    /// frame after it.
    /// </summary>
    public void Draw(IRenderer renderer, int first = 0, Color ground = default)
    {
        RectF screen = _scene.ScreenRect;
        var summing = renderer as FrameSignature;
        bool finding = summing != null && _planForScreen && ground.A8 == 255;
        bool skipping = summing == null && renderer.SkipsCoveredGraphics && _groundBuild == _build && _groundFirst == first &&
                        SameBytes(_ground, ground);
        _drawnBoxes.Clear();
        for (int i = Math.Max(0, first); i < _count; i++)
        {
            ref Item it = ref _items[i];
            ref NodeState at = ref _states[it.Node];
            if (finding) it.PaintsGround = false;
            if (at.Alpha <= 0f) continue;
            // UI graphics wholly off screen (hidden frames sit far to the side) are skipped.
            if (!it.OwnSorting && !screen.Overlaps(at.Box)) continue;
            if (at.HasClip && (at.Clip.width <= 0 || at.Clip.height <= 0)) continue;
            var ctx = new DrawContext(at.World, at.Rect, at.Alpha, at.Clip, at.HasClip, i);
            // Its colour is looked at again: a frame may be drawn again after a change made since it was summed up.
            if (skipping && it.PaintsGround && PaintsOnly(ground, it, ctx, screen, out _)) continue;
            int parts = 0;
            bool groundOnly = false;
            if (finding)
            {
                groundOnly = PaintsOnly(ground, it, ctx, screen, out RectF box);
                if (groundOnly && !OverlapsDrawn(box)) it.PaintsGround = true;
                parts = summing!.Parts.Length;
            }
            try
            {
                it.Graphic.Render(renderer, ctx);
            }
            catch (Exception e)
            {
                PlatformLog.Error("drawing " + it.Graphic + " failed: " + e);
            }
            // What is drawn is under every later graphic; a graphic in the ground's colour adds none of its own,
            // whether it is left out or not.
            if (finding && !groundOnly)
            {
                ReadOnlySpan<FrameSignature.Part> all = summing!.Parts;
                for (int p = parts; p < all.Length; p++) _drawnBoxes.Add(all[p].Box);
            }
        }
        if (finding)
        {
            _groundBuild = _build;
            _groundFirst = first;
            _ground = ground;
        }
    }

    private static bool SameBytes(Color a, Color b) => a.R8 == b.R8 && a.G8 == b.G8 && a.B8 == b.B8 && a.A8 == b.A8;

    /// <summary>
    /// Whether the graphic is an image that paints only the ground's colour (plain, or a white shape tinted with
    /// it), wholly on the screen: over the ground alone it changes no pixel, and wherever it is drawn it adds no
    /// other colour. Its box, cut to its clip, is where it paints.
    /// </summary>
    private static bool PaintsOnly(Color ground, in Item it, in DrawContext ctx, in RectF screen, out RectF box)
    {
        box = default;
        if (!it.IsImage || !((Image)it.Graphic).PaintsOnlyItsColour(ctx, out Color painted) || !SameBytes(painted, ground)) return false;
        box = WorldBox(ctx.Rect, ctx.World);
        if (ctx.HasClip) box = box.Intersect(ctx.Clip);
        return Contains(screen, box);
    }

    private bool OverlapsDrawn(in RectF box)
    {
        foreach (RectF d in _drawnBoxes)
            if (d.xMin < box.xMax && box.xMin < d.xMax && d.yMin < box.yMax && box.yMin < d.yMax) return true;
        return false;
    }

    /// <summary>The topmost graphic that takes the pointer at a design-space point, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref Item it = ref _items[i];
            ref NodeState at = ref _states[it.Node];
            if (!it.Graphic.raycastTarget || !at.BlocksPointer) continue;
            if (at.HasClip && !at.Clip.Contains(point)) continue;
            if (!Matrix3x2.Invert(at.World, out Matrix3x2 inv)) continue;
            if (it.Graphic.HitTest(Vector2.Transform(point, inv), at.Rect)) return it.Graphic;
        }
        return null;
    }
}
