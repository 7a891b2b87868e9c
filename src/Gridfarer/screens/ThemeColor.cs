using Gridfarer.Framework;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>The colour a role has in the theme in force: the global colour field of the role's name.</summary>
public static class ThemeColor
{
    public static Color Of(SINGLE_COLOR_NAME role) =>
        ReflectionUtil.GetObjectStaticFieldValue(typeof(GlobalConstants), role.ToString());

    /// <summary>A colour of the solver's palette as the screens draw it.</summary>
    public static Color From(Model.Color c) => new(c.r, c.g, c.b, c.a);
}
