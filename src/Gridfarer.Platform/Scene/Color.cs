/*
 * Holds an RGBA colour as an immutable value and converts it to and from bytes and HTML-style
 * text. Arithmetic stays in floats and may leave the 0-1 range, because clamping happens only on
 * the way to bytes. Text comes in through TryParseHtml, which tries the name table and then hex
 * digits, and goes out through ToHtmlRGBA.
 */
using System.Globalization;

namespace Gridfarer.Platform;

/// <summary>A colour with float channels 0-1, straight (not premultiplied) alpha.</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float r, g, b, a;

    /// <summary>
    /// Channels are stored as given, with no clamping; TryNamed relies on this for its negative
    /// marker.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;
    public static Color clear => new(0, 0, 0, 0);
    public static Color cyan => new(0, 1, 1, 1);
    public static Color magenta => new(1, 0, 1, 1);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha along with the colour: white * 0.5 is half grey at half opacity. Use WithAlpha
    /// to change opacity alone.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Holding t to 0-1 keeps the result between x and y; red to blue at 0.25 gives (0.75, 0,
        // 0.25, 1).
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>From 0-255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(r);
    public byte G8 => ToByte(g);
    public byte B8 => ToByte(b);
    public byte A8 => ToByte(a);

    /// <summary>
    /// Clamping comes before the cast because a byte would wrap: 1.2 rounds to 306 and becomes 255,
    /// where a bare cast would give 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Reads "#RRGGBB", "#RRGGBBAA", "RRGGBB" or one of the named colours of rich-text tags.
    /// </summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        color = white;
        text = text.Trim();
        // A leading '#' rules out names, so "#red" is read as hex digits and fails.
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        else if (TryNamed(text, out color)) return true;
        if (text.Length != 6 && text.Length != 8 && text.Length != 3) return false;
        // Short form: each digit is doubled, so "f80" is parsed again as "ff8800".
        if (text.Length == 3)
        {
            Span<char> wide = stackalloc char[6];
            for (int i = 0; i < 3; i++) { wide[2 * i] = text[i]; wide[2 * i + 1] = text[i]; }
            return TryParseHtml(new string(wide), out color);
        }
        if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up a byte and gain an opaque one: FF8000 becomes
        // FF8000FF, the same layout as eight digits.
        if (text.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        // Names match exactly, in lower case. Some differ from the static properties: "green" is
        // half-bright here, and "lime" gives the full Color.green.
        color = name switch
        {
            "white" => white,
            "black" => black,
            "red" => red,
            "green" => new Color(0, 0.5f, 0),
            "blue" => blue,
            "yellow" => new Color(1, 1, 0),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            "cyan" or "aqua" => cyan,
            "magenta" or "fuchsia" => magenta,
            "orange" => new Color(1, 0.647f, 0),
            "purple" => new Color(0.5f, 0, 0.5f),
            "brown" => new Color(0.647f, 0.165f, 0.165f),
            "lime" => green,
            "navy" => new Color(0, 0, 0.5f),
            "silver" => new Color(0.75f, 0.75f, 0.75f),
            "maroon" => new Color(0.5f, 0, 0),
            "olive" => new Color(0.5f, 0.5f, 0),
            "teal" => new Color(0, 0.5f, 0.5f),
            _ => new Color(-1, -1, -1, -1),
        };
        // The fallback's alpha of -1 marks an unknown name, so a name added to the table needs an
        // alpha of 0 or more.
        return color.a >= 0;
    }

    public string ToHtmlRGBA() => "#" + R8.ToString("X2") + G8.ToString("X2") + B8.ToString("X2") + A8.ToString("X2");

    /// <summary>
    /// Compares floats exactly, so two colours with the same bytes can still be unequal.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
