namespace Gridfarer.Model;

/// <summary>An RGBA colour, four single-precision components from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a)
{
    public static readonly Color white = new(1f, 1f, 1f, 1f);
    public static readonly Color black = new(0f, 0f, 0f, 1f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>True when all four components are 1, the colour that stands for "no colour" on a cell.</summary>
    public bool IsWhite => r == 1f && g == 1f && b == 1f && a == 1f;
}
