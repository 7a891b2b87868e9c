using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// Base of everything that draws. UI graphics take the sorting order of the nearest <see cref="Canvas"/> above
/// them; renderers (lines, meshes) carry their own. Within one sorting order graphics draw by render queue,
/// then in hierarchy order.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.white;

    /// <summary>Tint of the graphic, multiplied with the material's "_Color".</summary>
    public virtual Color color { get => _color; set => _color = value; }

    /// <summary>Material of its own; null draws with the default.</summary>
    public Material? material { get => _material; set { _material = value; DrawList.OrdersEdited(); } }
    private Material? _material;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The widget whose pressed and disabled tint this graphic shows.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The render queue this graphic draws in.</summary>
    public int RenderQueue => material is { renderQueue: >= 0 } m ? m.renderQueue : DefaultQueue;

    protected virtual int DefaultQueue => Material.DefaultUiQueue;

    /// <summary>Renderers answer true and draw at <see cref="OwnSortingOrder"/> whatever canvas they sit in.</summary>
    internal virtual bool HasOwnSortingOrder => false;
    internal virtual int OwnSortingOrder => 0;

    /// <summary>Colour as drawn: tint, material colour and group opacity.</summary>
    protected Color EffectiveColor(in DrawContext ctx, Color tint)
    {
        Color c = tint;
        if (TintSource is { tintTransition: true, enabled: true } sel && !sel.IsDestroyed) c *= sel.CurrentTint;
        if (_material != null && _material.TryGetColor(out Color main)) c *= main;
        return c.WithAlpha(c.a * ctx.Alpha);
    }

    public abstract void Render(IRenderer renderer, in DrawContext ctx);

    /// <summary>Whether a point of the graphic's own space hits it.</summary>
    public virtual bool HitTest(Vector2 local, RectF rect) => rect.Contains(local);

    /// <summary>Sets the tint's alpha only.</summary>
    public void SetAlpha(float alpha) => color = color.WithAlpha(alpha);
}
