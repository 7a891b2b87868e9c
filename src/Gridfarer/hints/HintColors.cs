namespace Gridfarer.Hints;

/// <summary>The solver options keep their colours in the model's type; the drawing takes the engine's.</summary>
internal static class HintColors
{
    public static Platform.Color ToPlatform(Model.Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>A colour counts as drawn when its components are not all (nearly) zero.</summary>
    public static bool IsDrawn(Model.Color c) => c.r * c.r + c.g * c.g + c.b * c.b + c.a * c.a >= 1e-10f;
}
