using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Paints one graphic (a text, an image) in a colour role of the theme, with an opacity of its own.</summary>
public class RoleColorScript : BaseColorSetScript
{
    public SINGLE_COLOR_NAME role = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
    public float alpha = 1f;
    public Graphic? target;

    public override void setColor(object[]? args)
    {
        Graphic? g = target ?? GetComponent<Graphic>();
        if (g != null) g.color = ThemeColor.Of(role).WithAlpha(ThemeColor.Of(role).a * alpha);
    }

    /// <summary>Adds the painter to a graphic's node and paints it at once.</summary>
    public static RoleColorScript Paint(Graphic graphic, SINGLE_COLOR_NAME role, float alpha = 1f)
    {
        RoleColorScript painter = graphic.sceneObject.AddComponent<RoleColorScript>();
        (painter.role, painter.alpha, painter.target) = (role, alpha, graphic);
        painter.setColor(null);
        return painter;
    }
}
