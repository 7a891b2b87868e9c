namespace Gridfarer.Screens;

/// <summary>
/// The numbers the list screens share (settings, bank browser, statistics), in design units, y from the top:
/// the title bar, the side margin, row sizes and how far the wheel moves a list.
/// </summary>
public static class ListLayout
{
    public const float Width = ScreenStyle.DesignWidth;
    public const float Height = ScreenStyle.DesignHeight;
    public const float TitleBarHeight = ScreenStyle.TopBarHeight;
    /// <summary>Space between the screen's edge and a card or row.</summary>
    public const float Margin = ScreenStyle.Spacing;
    public const float RowWidth = Width - 2 * Margin;
    /// <summary>The seam between two rows of a group: the page shows through it as a hairline.</summary>
    public const float Seam = ScreenStyle.Hairline;

    /// <summary>Where lists and docks end: the banner strip is drawn over the screen's foot.</summary>
    public const float Bottom = Height - Platform.Ads.BannerAdView.StripHeight;

    /// <summary>One wheel notch moves a list this far, as a short drag would.</summary>
    public const float WheelStep = 120f;

    // ---- settings ----
    public const float SwitchRowHeight = 96f;
    public const float GroupHeaderHeight = 70f;
    public const float SwitchTrackWidth = 96f;
    public const float SwitchTrackHeight = 54f;
    public const float SwitchKnob = 46f;
    /// <summary>The knob's centre sits this far right (on) or left (off) of the track's centre.</summary>
    public const float SwitchTravel = 21f;

    // ---- bank browser ----
    public const float FilterBarTop = TitleBarHeight + 10f;
    public const float FilterBarHeight = 80f;
    public const float BankRowHeight = 140f;
    /// <summary>A puzzle row: the 270-unit thumbnail with room around it.</summary>
    public const float PuzzleRowHeight = 310f;
    public const float ThumbnailSize = 270f;
    public const float CardGap = 16f;

    // ---- statistics ----
    public const float StatisticRowHeight = 200f;
    public const float LevelPanelHeight = 150f;
}
