/*
 * Checks the theme colours through the shared state they live in. A theme goes in through the
 * fixture, the change event, the stored style or a tap in the chooser, and the tests read back the
 * live palette, the stored style, the event counts and the repainted images. Palettes keeps the
 * expected numbers apart from the code under test, and AssertPalette compares them with what
 * ThemeColor gives at that moment, so a theme must be applied before it is called. Where earlier
 * steps send events of their own, the counters are cleared just before the step being counted.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// The live colours and the stored style are static, so these tests share a collection with others
/// that touch such state; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ThemeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row starts on
    /// its own fixture and disposes it at the end.
    /// </summary>
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    // The palettes role by role (red, green, blue; every alpha is 1), the clash colour last. The player's
    // digits, highlights and clash colour were moved from the first design where they could not be read.
    private static readonly Dictionary<COLOR_SETTING_TYPE, float[][]> Palettes = new()
    {
        [COLOR_SETTING_TYPE.GREEN] =
        [
            [0, 0, 0], [0.97f, 0.98f, 0.95f], [0.97f, 0.98f, 0.95f], [0, 0, 0], [0.08f, 0.36f, 0.36f],
            [0.81f, 0.86f, 0.63f], [0.88f, 0.9f, 0.8f], [0.5f, 0.68f, 0.68f], [0.85f, 0.9f, 0.77f], [0.68f, 0, 0],
        ],
        [COLOR_SETTING_TYPE.BLUE] =
        [
            [0, 0, 0], [0.96f, 0.96f, 0.96f], [0.96f, 0.96f, 0.96f], [0, 0, 0], [0.2f, 0.32f, 0.56f],
            [0.74f, 0.86f, 1], [0.85f, 0.87f, 0.9f], [0.49f, 0.66f, 0.85f], [0.68f, 0.78f, 0.9f], [0.68f, 0, 0],
        ],
        [COLOR_SETTING_TYPE.BROWN] =
        [
            [0, 0, 0], [0.94f, 0.92f, 0.86f], [0.94f, 0.92f, 0.86f], [0, 0, 0], [0.39f, 0.25f, 0.24f],
            [0.86f, 0.7f, 0.56f], [0.87f, 0.83f, 0.74f], [0.84f, 0.55f, 0.4f], [0.71f, 0.58f, 0.53f], [0.6f, 0, 0],
        ],
        [COLOR_SETTING_TYPE.BLACK] =
        [
            [0.68f, 0.68f, 0.68f], [0, 0, 0], [0.15f, 0.14f, 0.17f], [0.46f, 0.58f, 0.8f], [0.46f, 0.58f, 0.8f],
            [0.08f, 0.23f, 0.47f], [0.2f, 0.2f, 0.26f], [0.01f, 0.11f, 0.28f], [0.08f, 0.08f, 0.08f], [1, 0.3f, 0.3f],
        ],
        [COLOR_SETTING_TYPE.PINK] =
        [
            [0, 0, 0], [1, 0.93f, 0.96f], [1, 0.93f, 0.96f], [0, 0, 0], [0.52f, 0.32f, 0.35f],
            [1, 0.63f, 0.69f], [0.99f, 0.8f, 0.9f], [0.9f, 0.7f, 0.61f], [0.95f, 0.64f, 0.78f], [0.78f, 0, 0],
        ],
    };

    /// <summary>
    /// The cases come from the table's keys, so a theme added to Palettes is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<COLOR_SETTING_TYPE> Themes => new(Palettes.Keys);

    /// <summary>
    /// The argument only picks the expected row; the colours compared are those in force at the
    /// time of the call. A row is matched to ThemedRoles by position, so reordering the roles means
    /// reordering each row, and a row shorter than the roles throws.
    /// </summary>
    private static void AssertPalette(COLOR_SETTING_TYPE theme)
    {
        for (int i = 0; i < StyleSheetScript.ThemedRoles.Length; i++)
        {
            SINGLE_COLOR_NAME role = StyleSheetScript.ThemedRoles[i];
            float[] want = Palettes[theme][i];
            Color got = ThemeColor.Of(role);
            // The colour channels may differ by rounding, less than a millionth, but alpha must be
            // exactly 1.
            Assert.True(Math.Abs(got.r - want[0]) < 1e-6 && Math.Abs(got.g - want[1]) < 1e-6 && Math.Abs(got.b - want[2]) < 1e-6 && got.a == 1f,
                theme + " " + role + ": " + got);
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void AThemeChangeCopiesItsPaletteColumnAndRepaintsOnce(COLOR_SETTING_TYPE theme)
    {
        // This image takes no palette colour: it must turn white under the black theme and black
        // under the other four.
        var contrast = new SceneObject("SelectedImage", _f.Root).AddComponent<Image>();
        _f.Styles.SelectedImage = contrast;
        // Through another theme first, so the change cannot pass by leaving the start palette in place.
        _f.ApplyTheme(theme == COLOR_SETTING_TYPE.PINK ? COLOR_SETTING_TYPE.BLACK : COLOR_SETTING_TYPE.PINK);
        // The detour through another theme sent its own events and activity calls. Left in place,
        // they would break the expected counts of one below.
        _f.ClearCounts();
        _f.Activity.Calls.Clear();

        _f.ApplyTheme(theme);

        AssertPalette(theme);
        Assert.Equal(theme, GlobalConstants.colorStyle);
        Assert.Equal(1, _f.Count(UIEventType.COLOR_SETTING_CHANGE_STAGE2));
        Assert.Equal(GlobalConstants.BACK_GROUND_COLOR, _f.Host.Scene.BackgroundColor);
        bool black = theme == COLOR_SETTING_TYPE.BLACK;
        Assert.Equal(black ? Color.white : Color.black, contrast.color);
        // Comparing the whole list checks two things: the status bar was set exactly once, and
        // with 0 for the black theme or 1 for the others.
        Assert.Equal([black ? 0 : 1], _f.Activity.Calls.Where(c => c.Method == "setStatusBarLight").Select(c => (int)c.Args[0]!));
    }

    /// <summary>
    /// The values lie on both sides of the valid range: -1 below it, 5 the first past its end, 7
    /// further out.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(5)]
    public void AThemeOutsideTheFiveFallsBackToTheDefault(int stored)
    {
        // Starting from brown means that a green result cannot be left over from an earlier state.
        _f.ApplyTheme(COLOR_SETTING_TYPE.BROWN);
        GlobalConstants.colorStyle = (COLOR_SETTING_TYPE)stored;
        Assert.Equal(COLOR_SETTING_TYPE.GREEN, GlobalConstants.colorStyle);

        // The second route sends the raw number in the event instead of storing it. Brown is
        // applied again because the first half ended on green.
        _f.ApplyTheme(COLOR_SETTING_TYPE.BROWN);
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [stored]);
        Assert.Equal(COLOR_SETTING_TYPE.GREEN, GlobalConstants.colorStyle);
        AssertPalette(COLOR_SETTING_TYPE.GREEN);
    }

    [Fact]
    public void TheBluePaletteStaysBlueInATableBuiltAfterAThemeChange()
    {
        // The table is built while black is in force. If it took its blue column from the live
        // colours, black's accent (0.46, 0.58, 0.8) would turn up in place of (0.2, 0.32, 0.56).
        _f.ApplyTheme(COLOR_SETTING_TYPE.BLACK);
        var later = new SceneObject("later", _f.Host.Scene).AddComponent<StyleSheetScript>();
        Assert.Equal(new Color(0.2f, 0.32f, 0.56f, 1f), later.ColorSettingDic[COLOR_SETTING_TYPE.BLUE][SINGLE_COLOR_NAME.CELL_VALUE_COLOR]);
    }

    /// <summary>
    /// The step runs the button's first frame, which can itself send a theme change; a test that
    /// counts later events has to clear the counters after this call.
    /// </summary>
    private ColorIconBtnScript ThemeButton()
    {
        ColorIconBtnScript button = ColorIconBtnScript.Build(_f.Root, 250, 600);
        _f.Host.Step();
        return button;
    }

    [Fact]
    public void OnAFreshInstallTheThemeButtonsFirstFrameAppliesGreen()
    {
        // Before the button runs, the live accent is the blue palette's, so the green found
        // afterwards must come from the button's first frame.
        Assert.Equal(new Color(0.2f, 0.32f, 0.56f, 1f), GlobalConstants.CELL_VALUE_COLOR);
        ThemeButton();
        Assert.Equal(1, _f.Count(UIEventType.COLOR_SETTING_CHANGE));
        Assert.Equal(COLOR_SETTING_TYPE.GREEN, GlobalConstants.colorStyle);
        AssertPalette(COLOR_SETTING_TYPE.GREEN);
    }

    [Fact]
    public void PickingTheThemeInForceSendsNothingAndAnotherSendsOneChangeAndOneRepaint()
    {
        // Set before the button exists, so that its first frame finds blue already stored.
        GlobalConstants.colorStyle = COLOR_SETTING_TYPE.BLUE;
        ColorIconBtnScript button = ThemeButton();
        // The chooser is read only after this tap and one frame; until the button has been used
        // there may be none to read.
        _f.Host.Tap(button.sceneObject);
        _f.Host.Step();
        ColorSettingSingleScript chooser = button.colorSettingScript!;
        Assert.True(chooser.sceneObject.activeInHierarchy);
        Assert.True(chooser.toggleBlue!.isOn);
        _f.ClearCounts();

        _f.Host.Tap(chooser.toggleBlue.sceneObject);
        // Calling the handler directly covers it even if a tap on the toggle that is already on
        // reports no change.
        chooser.checkRidioType(COLOR_SETTING_TYPE.BLUE);
        Assert.Equal(0, _f.Count(UIEventType.COLOR_SETTING_CHANGE));
        Assert.Equal(0, _f.Count(UIEventType.COLOR_SETTING_CHANGE_STAGE2));

        // Both counts were just shown to be zero, so the ones below belong to this tap alone.
        _f.Host.Tap(chooser.togglePink!.sceneObject);
        Assert.Equal(1, _f.Count(UIEventType.COLOR_SETTING_CHANGE));
        Assert.Equal(1, _f.Count(UIEventType.COLOR_SETTING_CHANGE_STAGE2));
        Assert.Equal(COLOR_SETTING_TYPE.PINK, GlobalConstants.colorStyle);
        Assert.False(chooser.toggleBlue.isOn);
        AssertPalette(COLOR_SETTING_TYPE.PINK);
        Assert.Equal(ThemeColor.Of(SINGLE_COLOR_NAME.GRID_4_BGCOLOR), chooser.colorPanelImg!.color);
    }

    [Fact]
    public void TheThemeButtonOpensAndClosesTheChooserAndATapOutsideClosesIt()
    {
        ColorIconBtnScript button = ThemeButton();
        _f.Host.Tap(button.sceneObject);
        _f.Host.Step();
        SceneObject panel = button.colorSettingObject!;
        Assert.True(panel.activeSelf);
        // This point lies outside the panel, so the panel closes without the button being
        // involved.
        _f.Host.Tap(new System.Numerics.Vector2(0, -600));
        Assert.False(panel.activeSelf);
        _f.Host.Tap(button.sceneObject);
        Assert.True(panel.activeSelf);
        // Reopening must show the panel that was closed, not build a second chooser beside it.
        Assert.Same(panel, ColorSettingSingleScript.Instance!.sceneObject);
    }

    [Fact]
    public void TheBrightnessSliderDimsFourMasksAndLeavesTheTopMask()
    {
        MaskCanvasScript masks = MaskCanvasScript.Instance!;
        ColorIconBtnScript button = ThemeButton();
        _f.Host.Tap(button.sceneObject);
        _f.Host.Step();
        // Read before the slider moves, to serve as the reference for the one mask that must keep
        // its colour.
        Color topBefore = masks.topMask!.color;
        button.colorSettingScript!.brightnessSlider!.value = 0.4f;
        foreach (Image? m in new[] { masks.brightNessMask, masks.leftMask, masks.rightMask, masks.bottomMask })
            Assert.Equal(0.4f, m!.color.a, 5);
        Assert.Equal(topBefore, masks.topMask.color);
    }

    [Fact]
    public void TheBlockShadingFollowsItsSwitchAtOnceAndTakesTheThemeColour()
    {
        var board = new SceneObject("board", _f.Root);
        board.SetRect(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(720, 720));
        BackGroundScript bg = BackGroundScript.Build(board);
        _f.Host.Step();
        Assert.False(bg.grid4bg!.activeSelf);
        // The switch has to be set before the event goes out, because the event carries no value
        // and the shading must match the switch as it then stands. No frame is stepped before the
        // check, so the change must happen within the dispatch.
        GlobalConstants.switchDic[SWITCH_TYPE.GRID_4_SHOW_SWITCH] = true;
        EventDispatcher.DispatchEvent(UIEventTypeEnum.GRID_4_BG_CHANGE.ToString(), []);
        Assert.True(bg.grid4bg.activeSelf);
        _f.Host.Step();
        _f.ApplyTheme(COLOR_SETTING_TYPE.BROWN);
        Image[] blocks = bg.grid4bg.GetComponentsInChildren<Image>();
        Assert.Equal(4, blocks.Length);
        Assert.All(blocks, b =>
        {
            Assert.Equal(GlobalConstants.BROWN_GRID_4_BGCOLOR, b.color);
            Assert.Equal(2520, b.RenderQueue);
        });
    }
}
