namespace Gridfarer.Screens;

/// <summary>
/// The numbers every screen shares, in design units of the 750 x 1334 portrait screen, so that all screens
/// look alike: type sizes, paddings, corner radius, line widths and the sizes of the common blocks.
/// Colours are not here: they come from the theme's palette by role.
/// </summary>
public static class ScreenStyle
{
    public const float DesignWidth = 750f;
    public const float DesignHeight = 1334f;

    // ---- rhythm ----
    /// <summary>Corner radius of cards, buttons and panels (the "roundretangle" sprite).</summary>
    public const float Radius = 20f;
    /// <summary>Thin separator and outline width.</summary>
    public const float Hairline = 2f;
    /// <summary>Least distance between a text and the edge of its shape.</summary>
    public const float Padding = 20f;
    /// <summary>Space between blocks.</summary>
    public const float Spacing = 30f;
    /// <summary>Smallest side of anything a player taps.</summary>
    public const float MinTap = 80f;

    // ---- type ----
    public const int TitleSize = 44;
    public const int DialogTitleSize = 40;
    public const int BodySize = 30;
    public const int ButtonTextSize = 32;
    public const int LabelSize = 28;
    public const int SmallSize = 24;
    public const int ValueSize = 65;
    public const int ValueBigSize = 75;
    public const int CandidateSize = 22;
    public const int CandidateBigSize = 25;
    public const int PadDigitSize = 80;

    // ---- common blocks ----
    public const float TopBarHeight = 100f;
    public const float TopIconSize = 80f;
    /// <summary>Drawn size of an icon inside a top-bar button.</summary>
    public const float TopIconGlyph = 52f;
    public const float MenuButtonWidth = 560f;
    public const float MenuButtonHeight = 100f;
    public const float CardWidth = 600f;
    public const float DialogWidth = 620f;
    public const float DialogButtonWidth = 250f;
    public const float DialogButtonHeight = 88f;
    public const float DialogButtonGap = 26f;
    public const float ToastHeight = 80f;
    /// <summary>A toast or tip is as wide as its text plus this.</summary>
    public const float ToastExtraWidth = 30f;
    public const float ListRowHeight = 100f;
    /// <summary>Opacity of the dim layer behind a dialog.</summary>
    public const float DimAlpha = 0.45f;

    // ---- shapes of the icon atlas ----
    public const string RoundRect = "roundretangle";
    public const string RoundRectLine = "roundRectLine";
    public const string Pill = "pill";
    public const string PillLine = "pillLine";
    public const string Disc = "circle";
    /// <summary>A hairline circle, the edge of a swatch or a handle.</summary>
    public const string RingLine = "ringLine";
    /// <summary>A ring with a check mark: the mark of a chosen swatch.</summary>
    public const string ToggleCheck = "toggleCheck";
    /// <summary>A thin rounded bar (12 high): slider tracks and progress bars.</summary>
    public const string Bar = "bar";
}
