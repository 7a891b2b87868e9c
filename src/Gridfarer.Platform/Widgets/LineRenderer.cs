using System.Numerics;

namespace Gridfarer.Platform;

public enum LineTextureMode { Stretch, Tile }

/// <summary>
/// A polyline through its positions with a width and colours from start to end. With a material texture
/// (a dash), the texture runs along the line repeated by the material's texture scale (x).
/// </summary>
public class LineRenderer : Graphic
{
    private Vector3[] _positions = [];
    private Vector2[] _points = [];

    public LineRenderer() => raycastTarget = false;

    public int positionCount
    {
        get => _positions.Length;
        set
        {
            if (value == _positions.Length) return;
            Array.Resize(ref _positions, Math.Max(0, value));
        }
    }

    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    /// <summary>Positions in design space (true) or in the node's own space (false).</summary>
    public bool useWorldSpace { get; set; }
    public bool loop { get; set; }
    public LineTextureMode textureMode { get; set; } = LineTextureMode.Stretch;
    public int sortingOrder { get => _sortingOrder; set { _sortingOrder = value; DrawList.OrdersEdited(); } }
    private int _sortingOrder;

    internal override bool HasOwnSortingOrder => true;
    internal override int OwnSortingOrder => sortingOrder;
    protected override int DefaultQueue => Material.DefaultRendererQueue;

    /// <summary>Sets both start and end colour (the graphic's tint multiplies them).</summary>
    public override Color color
    {
        get => base.color;
        set => base.color = value;
    }

    public void SetPosition(int index, Vector3 p) => _positions[index] = p;
    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positionCount = points.Length;
        points.CopyTo(_positions);
    }

    public void SetPositions(Vector3[] points) => SetPositions(points.AsSpan());

    public ReadOnlySpan<Vector3> Positions => _positions;

    public override void Render(IRenderer renderer, in DrawContext ctx)
    {
        int n = _positions.Length;
        if (n < 2) return;
        if (_points.Length < n) _points = new Vector2[Math.Max(n, 8)];
        Matrix3x2 inv = Matrix3x2.Identity;
        if (useWorldSpace) Matrix3x2.Invert(ctx.World, out inv);
        for (int i = 0; i < n; i++)
        {
            var p = new Vector2(_positions[i].X, _positions[i].Y);
            _points[i] = useWorldSpace ? Vector2.Transform(p, inv) : p;
        }
        Color tint = EffectiveColor(ctx, color);
        Texture? tex = material?.mainTexture;
        float repeat = material?.mainTextureScale.X ?? 1f;
        if (textureMode == LineTextureMode.Tile && tex != null)
        {
            float len = 0;
            for (int i = 1; i < n; i++) len += Vector2.Distance(_points[i - 1], _points[i]);
            repeat = len / Math.Max(1e-3f, startWidth * widthMultiplier);
        }
        renderer.DrawLine(this, ctx, _points.AsSpan(0, n), loop, startWidth * widthMultiplier, endWidth * widthMultiplier,
            startColor * tint, endColor * tint, tex, repeat);
    }
}

/// <summary>Vertices and triangles for a <see cref="MeshRenderer"/> (x and y are drawn, z is kept).</summary>
public sealed class Mesh
{
    public Vector3[] vertices { get; set; } = [];
    public int[] triangles { get; set; } = [];
    public string name { get; set; } = "Mesh";

    public void Clear()
    {
        vertices = [];
        triangles = [];
    }

    public void RecalculateBounds() { }
}

/// <summary>
/// Draws a mesh in the node's own space in the colour of its material ("_Color", or "_BgColor" for the disc
/// shaders that carry one), tinted by the graphic's colour.
/// </summary>
public class MeshRenderer : Graphic
{
    private Vector2[] _verts = [];

    public MeshRenderer() => raycastTarget = false;

    public Mesh? mesh { get; set; }
    public int sortingOrder { get => _sortingOrder; set { _sortingOrder = value; DrawList.OrdersEdited(); } }
    private int _sortingOrder;

    internal override bool HasOwnSortingOrder => true;
    internal override int OwnSortingOrder => sortingOrder;
    protected override int DefaultQueue => Material.DefaultRendererQueue;

    public override void Render(IRenderer renderer, in DrawContext ctx)
    {
        Mesh? m = mesh;
        if (m == null || m.vertices.Length == 0 || m.triangles.Length < 3) return;
        if (_verts.Length < m.vertices.Length) _verts = new Vector2[m.vertices.Length];
        for (int i = 0; i < m.vertices.Length; i++) _verts[i] = new Vector2(m.vertices[i].X, m.vertices[i].Y);
        Color c = color;
        if (material != null)
            c *= material.HasColor("_BgColor") ? material.GetColor("_BgColor") : material.HasColor("_Color") ? material.color : Color.white;
        c = c.WithAlpha(c.a * ctx.Alpha);
        renderer.DrawMesh(this, ctx, _verts.AsSpan(0, m.vertices.Length), m.triangles, c);
    }
}
