using Gridfarer.Framework;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;
using R = Gridfarer.Framework.SINGLE_COLOR_NAME;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// Every theme keeps the board readable: the contrast ratio (relative luminance, as the web's accessibility
/// guidelines define it) of each ink against each cell background it can sit on, and of the buttons' captions.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PaletteContrastTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Every background a digit can sit on: plain, selected, its row/column/box, the same digit, the shaded blocks.</summary>
    private static readonly R[] DigitCells = [R.NORMAL_COLOR, R.SELECT_CELL_COLOR, R.SELECTED_BUDDY_COLOR, R.SAME_VALUE_GRAY, R.GRID_4_BGCOLOR];

    /// <summary>(ink, background, least ratio).</summary>
    private static readonly (R Ink, R Back, double Least)[] Rules =
    [
        .. DigitCells.Select(b => (R.FIX_VALUE_COLOR, b, 3.0)),
        .. DigitCells.Select(b => (R.CELL_VALUE_COLOR, b, 3.0)),
        .. DigitCells.Select(b => (R.WRONG_VALUE_COLOR, b, 3.0)),
        (R.CANDIDATE_COLOR, R.NORMAL_COLOR, 4.5),
        // Pencil marks stand in open cells, which the same-digit highlight never paints.
        (R.CANDIDATE_COLOR, R.SELECT_CELL_COLOR, 3.0),
        (R.CANDIDATE_COLOR, R.SELECTED_BUDDY_COLOR, 3.0),
        (R.CANDIDATE_COLOR, R.GRID_4_BGCOLOR, 3.0),
        // The row, column and box of the selection must show as such.
        (R.SELECTED_BUDDY_COLOR, R.NORMAL_COLOR, 1.2),
        // The themed buttons are filled with the digits' colour and captioned in white.
        (R.WHITE_COLOR, R.CELL_VALUE_COLOR, 3.0),
    ];

    private static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Luminance(Color c) => 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);

    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static TheoryData<COLOR_SETTING_TYPE> Themes =>
        new(COLOR_SETTING_TYPE.GREEN, COLOR_SETTING_TYPE.BLUE, COLOR_SETTING_TYPE.BROWN, COLOR_SETTING_TYPE.BLACK, COLOR_SETTING_TYPE.PINK);

    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryInkReachesItsContrastOnEveryCellItCanSitOn(COLOR_SETTING_TYPE theme)
    {
        Dictionary<R, Color> palette = _f.Styles.ColorSettingDic[theme];
        // White is the same in every theme, so it is not in the palettes.
        Color Of(R role) => palette.TryGetValue(role, out Color c) ? c : ThemeColor.Of(role);
        string[] short_ = Rules
            .Select(r => (r.Ink, r.Back, r.Least, Got: Ratio(Of(r.Ink), Of(r.Back))))
            .Where(r => r.Got < r.Least)
            .Select(r => $"{r.Ink} on {r.Back}: {r.Got:0.00} < {r.Least}")
            .ToArray();
        Assert.True(short_.Length == 0, theme + "\n" + string.Join("\n", short_));
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void AThemeChangePutsItsClashColourInForce(COLOR_SETTING_TYPE theme)
    {
        _f.ApplyTheme(theme);
        Assert.Equal(_f.Styles.ColorSettingDic[theme][R.WRONG_VALUE_COLOR], GlobalConstants.WRONG_VALUE_COLOR);
    }
}
