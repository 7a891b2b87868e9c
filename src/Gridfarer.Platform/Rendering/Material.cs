using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// What a graphic is drawn with: a named shader, a render queue (higher draws later, on top), a main colour and
/// texture with its repeat scale, and named colour properties the shaders read.
/// </summary>
public sealed class Material
{
    /// <summary>The queue of graphics that set none: they keep plain hierarchy order beneath explicit queues.</summary>
    public const int DefaultUiQueue = 2000;
    /// <summary>The queue of line and mesh renderers without one of their own.</summary>
    public const int DefaultRendererQueue = 3000;

    private readonly Dictionary<string, Color> _colors = new();

    public Material(string shader = "Default")
    {
        this.shader = shader;
    }

    public Material(Material other)
    {
        shader = other.shader;
        renderQueue = other.renderQueue;
        mainTexture = other.mainTexture;
        mainTextureScale = other.mainTextureScale;
        foreach (var kv in other._colors) SetColor(kv.Key, kv.Value);
    }

    public string shader { get; set; }
    /// <summary>-1 means the default of the graphic that uses the material.</summary>
    public int renderQueue { get => _renderQueue; set { _renderQueue = value; DrawList.OrdersEdited(); } }
    private int _renderQueue = -1;
    public Texture? mainTexture { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    /// <summary>The "_Color" property.</summary>
    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public void SetColor(string property, Color value)
    {
        _colors[property] = value;
        if (property != MainColor) return;
        _hasColor = true;
        _color = value;
    }

    private const string MainColor = "_Color";
    // The main colour, read for every graphic drawn with the material, kept beside the table.
    private bool _hasColor;
    private Color _color;

    /// <summary>The "_Color" property when it was set.</summary>
    internal bool TryGetColor(out Color color)
    {
        color = _color;
        return _hasColor;
    }

    public Color GetColor(string property) => _colors.TryGetValue(property, out Color c) ? c : Color.white;

    public bool HasColor(string property) => _colors.ContainsKey(property);
}
