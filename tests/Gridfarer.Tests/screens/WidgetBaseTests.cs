/*
 * Exercises the small reusable widgets (texts, buttons, progress bars, fades, a pager) on bare
 * nodes built under the fixture's root, without a whole game scene. A test builds a node with
 * UiBuild, adds the component, lets the host run frames, and then reads colours, sprites,
 * positions or flags. Expected colours come from ThemeColor.Of, which is asked again after a theme
 * change, or from the theme's own constants. Tests of motion rest on the fixture's fixed frame
 * time, so the outcome doesn't depend on the speed of the machine.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class WidgetBaseTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so a case gets its own
    /// fixture. With frames of 0.05 s, a wait of 0.6 s is 12 frames.
    /// </summary>
    private readonly ScreenFixture _f = new(frameTime: 0.05f);

    public void Dispose() => _f.Dispose();

    private Text NamedText(string objectName, string templateText = "template")
    {
        Text text = UiBuild.Label(_f.Root, objectName, templateText, 30);
        text.color = new Color(0.1f, 0.2f, 0.3f, 1f);
        return text;
    }

    /// <summary>
    /// The object name is split at the underscore: the front is the language key, the suffix picks
    /// the colour role. "levelTitle_cell" shows the text for levelTitle in the cell colour. No
    /// suffix, an unknown one such as "_shiny", or two of them, as in "_cell_white", all end at
    /// FIX_VALUE_COLOR. With an unknown key the template text stays, yet the suffix still colours
    /// it.
    /// </summary>
    [Theory]
    [InlineData("levelTitle_cell_white", "难度", SINGLE_COLOR_NAME.FIX_VALUE_COLOR)]
    [InlineData("levelTitle", "难度", SINGLE_COLOR_NAME.FIX_VALUE_COLOR)]
    [InlineData("levelTitle_cell", "难度", SINGLE_COLOR_NAME.CELL_VALUE_COLOR)]
    [InlineData("levelTitle_white", "难度", SINGLE_COLOR_NAME.WHITE_COLOR)]
    [InlineData("levelTitle_inputgray", "难度", SINGLE_COLOR_NAME.INPUT_GRAY)]
    [InlineData("levelTitle_black", "难度", SINGLE_COLOR_NAME.BLACK_COLOR)]
    [InlineData("levelTitle_fix", "难度", SINGLE_COLOR_NAME.FIX_VALUE_COLOR)]
    [InlineData("levelTitle_shiny", "难度", SINGLE_COLOR_NAME.FIX_VALUE_COLOR)]
    [InlineData("noSuchKeyAnywhere_cell", "template", SINGLE_COLOR_NAME.CELL_VALUE_COLOR)]
    public void AFixedTextTakesItsKeyAndColourRoleFromItsObjectName(string objectName, string shown, SINGLE_COLOR_NAME role)
    {
        Text text = NamedText(objectName);
        LanguateTextBaseScript script = text.AddComponent<LanguateTextBaseScript>();
        _f.Host.Step();
        Assert.Equal(shown, text.text);
        Assert.Equal(role, script.textColorName);
        Assert.Equal(ThemeColor.Of(role), text.color);
        _f.ApplyTheme(COLOR_SETTING_TYPE.BLACK);
        Assert.Equal(ThemeColor.Of(role), text.color);
    }

    [Fact]
    public void EscapedLineBreaksAndEqualsMarksBecomeWhatTheyStandFor()
    {
        // In the table the break is two characters, a backslash and an n, and "&eq" stands for the
        // equals sign. The script must turn both into the real characters; the key is the object
        // name without "_cell".
        Language.getInstance().languageDic["widgetTestFormula"] = "1 + 1 &eq 2\\n3 &eq 3";
        Text text = NamedText("widgetTestFormula_cell");
        text.AddComponent<LanguateTextBaseScript>();
        _f.Host.Step();
        Assert.Equal("1 + 1 = 2\n3 = 3", text.text);
    }

    [Fact]
    public void ADestroyedTextStopsListeningForThemeChanges()
    {
        Text text = NamedText("levelTitle_cell");
        LanguateTextBaseScript script = text.AddComponent<LanguateTextBaseScript>();
        _f.Host.Step();
        Assert.True(EventDispatcher.HasEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, script.colorListenId));
        // The listener is looked up by the id kept in the script, which can still be read after
        // the object is destroyed. A frame runs before the check so that the removal can take
        // effect.
        SceneObject.Destroy(text.sceneObject);
        _f.Host.Step();
        Assert.False(EventDispatcher.HasEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, script.colorListenId));
    }

    [Fact]
    public void TheCloseButtonHidesItsPanelNotItself()
    {
        SceneObject panel = UiBuild.Node(_f.Root, "panel", 0, 0, 600, 400);
        SceneObject close = UiBuild.CaptionButton(panel, "close", "x", 0, 0, 100, 100);
        close.AddComponent<BtnCloseScript>();
        _f.Host.Step();
        _f.Host.Tap(close);
        Assert.False(panel.activeSelf);
        // activeSelf is the object's own flag and ignores its parents, so it stays true here
        // although the hidden panel takes the button off the screen with it.
        Assert.True(close.activeSelf);
    }

    [Fact]
    public void ATapOnTheDimLayerHidesThePanelThatHoldsIt()
    {
        SceneObject panel = UiBuild.Full(_f.Root, "panel");
        SceneObject dim = UiBuild.Full(panel, "dim");
        dim.AddComponent<MaskBackGroundScript>();
        _f.Host.Step();
        Assert.Equal(GlobalConstants.MASK_BLACK, dim.GetComponent<Image>()!.color);
        _f.Host.Tap(Vector2.Zero);
        Assert.False(panel.activeSelf);
    }

    /// <summary>
    /// Overrides the two hooks without calling the base versions. The colours checked in the test
    /// below must therefore come from parts of the base class outside these hooks.
    /// </summary>
    private sealed class CountingButton : BtnBaseScrtipt
    {
        public int Clicks, Starts;
        public override void OnStart() => Starts++;
        public override void ClickHandler() => Clicks++;
    }

    [Fact]
    public void AButtonBasePaintsItsRolesRoutesItsClickAndRepaintsOnAThemeChange()
    {
        SceneObject node = UiBuild.CaptionButton(_f.Root, "ok", "OK", 0, 0, 300, 100);
        CountingButton button = node.AddComponent<CountingButton>();
        _f.Host.Step();
        Assert.Equal(1, button.Starts);
        Assert.Equal(GlobalConstants.CELL_VALUE_COLOR, node.GetComponent<Image>()!.color);
        Assert.Equal(Color.white, node.GetComponentInChildren<Text>()!.color);
        _f.Host.Tap(node);
        Assert.Equal(1, button.Clicks);
        _f.ApplyTheme(COLOR_SETTING_TYPE.BROWN);
        Assert.Equal(GlobalConstants.BROWN_CELL_VALUE_COLOR, node.GetComponent<Image>()!.color);
    }

    /// <summary>
    /// The columns are the class name, the sprite the class loads, the role of its image and the
    /// role of its caption. A null sprite means the node keeps the "pill" it was built with; a null
    /// caption role means the class leaves the text's colour alone.
    /// </summary>
    public static TheoryData<string, string?, SINGLE_COLOR_NAME, SINGLE_COLOR_NAME?> Bases => new()
    {
        { nameof(BtnBaseScrtiptType2), null, SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR, SINGLE_COLOR_NAME.FIX_VALUE_COLOR },
        { nameof(ButtonCornerBaseScrtipt), "button", SINGLE_COLOR_NAME.CELL_VALUE_COLOR, null },
        { nameof(RoundCornerBtnBaseScrtipt), "roundretangle", SINGLE_COLOR_NAME.CELL_VALUE_COLOR, SINGLE_COLOR_NAME.WHITE_COLOR },
        { nameof(BackImageColorBaseScript), "bottomRoundRT", SINGLE_COLOR_NAME.BACK_GROUND_COLOR, null },
        { nameof(CommonLineGap), null, SINGLE_COLOR_NAME.CANDIDATE_COLOR, null },
    };

    [Theory]
    [MemberData(nameof(Bases))]
    public void EachBasePaintsItsPartsInItsRolesAndFollowsTheTheme(string kind, string? sprite, SINGLE_COLOR_NAME imageRole, SINGLE_COLOR_NAME? textRole)
    {
        SceneObject node = UiBuild.CaptionButton(_f.Root, "b", "caption", 0, 0, 300, 90, sprite: "pill");
        // The type is looked up by name, so a class moved out of the Gridfarer.Screens namespace
        // would not be found, though nameof still compiles.
        Component c = node.AddComponent(typeof(BtnBaseScrtipt).Assembly.GetType("Gridfarer.Screens." + kind)!);
        if (c is BackImageColorBaseScript back) back.iconName = AtlasIconName.bottomRoundRT;
        Image image = node.GetComponent<Image>()!;
        Text text = node.GetComponentInChildren<Text>()!;
        // Red marks a caption nobody has painted: rows without a text role expect to find it still
        // there after both themes.
        text.color = Color.red;
        foreach (COLOR_SETTING_TYPE theme in new[] { COLOR_SETTING_TYPE.GREEN, COLOR_SETTING_TYPE.BLACK })
        {
            _f.ApplyTheme(theme);
            _f.Host.Step();
            Assert.Equal(ThemeColor.Of(imageRole), image.color);
            Assert.Equal(textRole == null ? Color.red : ThemeColor.Of(textRole.Value), text.color);
            Assert.Equal(sprite ?? "pill", image.sprite!.name);
        }
        if (c is RoundCornerBtnBaseScrtipt) Assert.Equal(21, text.fontSize);
    }

    [Fact]
    public void AnIconButtonPaintsBackgroundIconAndLabelByRoleAndLoadsItsSprites()
    {
        SceneObject node = UiBuild.IconButton(_f.Root, "share", "", 0, 0);
        UiBuild.Label(node, "label", "share", 24, y: -50, w: 120, h: 30);
        IconBtnBaseScrtipt button = node.AddComponent<IconBtnBaseScrtipt>();
        // Both fields are set before the first frame, which is when the sprites are expected. The
        // icon takes the role given here, while the background and the label have fixed roles of
        // their own.
        button.iconName = AtlasIconName.socialShare;
        button.colorName = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
        _f.Host.Step();
        Assert.Equal("roundretangle", button.bgImage!.sprite!.name);
        Assert.Equal("socialShare", button.iconImage!.sprite!.name);
        _f.ApplyTheme(COLOR_SETTING_TYPE.PINK);
        Assert.Equal(GlobalConstants.PINK_BACK_GROUND_COLOR, button.bgImage.color);
        Assert.Equal(GlobalConstants.PINK_CELL_VALUE_COLOR, button.iconImage.color);
        Assert.Equal(GlobalConstants.PINK_FIX_VALUE_COLOR, button.label!.color);
    }

    /// <summary>
    /// The only image sits on the node itself and there are no children. The button must leave
    /// bgImage null, paint nothing and get through the frame without failing.
    /// </summary>
    [Fact]
    public void AnIconButtonWithOneImagePaintsOnlyWhatItFound()
    {
        SceneObject node = UiBuild.Node(_f.Root, "bare");
        Image only = node.AddComponent<Image>();
        only.color = Color.red;
        IconBtnBaseScrtipt button = node.AddComponent<IconBtnBaseScrtipt>();
        _f.Host.Step();
        Assert.Null(button.bgImage);
        Assert.Equal(Color.red, only.color);
    }

    /// <summary>
    /// The target fill is cur divided by target, and 0 of 0 must count as an empty bar instead of a
    /// division error. For 3 of 10 at speed 1 the fill needs 0.3 s, which is 6 frames of 0.05 s;
    /// the range below also accepts a seventh.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 0.3f)]
    [InlineData(0, 0, 0f)]
    [InlineData(10, 10, 1f)]
    public void TheProgressFillRunsFromZeroToItsFractionAtItsSpeed(int cur, int target, float fraction)
    {
        SceneObject node = UiBuild.Node(_f.Root, "bar", 0, 0, 400, 20);
        Slider slider = node.AddComponent<Slider>();
        // A value other than zero shows that SetArguments empties the bar at once, before a frame
        // has run.
        slider.value = 0.8f;
        SliderTween tween = node.AddComponent<SliderTween>();
        tween.SetArguments(cur, target, 1f);
        Assert.Equal(0f, slider.value);
        int frames = 0;
        while (tween.IsStart && frames < 100)
        {
            _f.Host.Step();
            frames++;
        }
        Assert.Equal(fraction, slider.value, 5);
        // At one unit per second the fill takes the fraction in seconds (frames of 0.05 s); nothing to fill stops at once.
        if (fraction == 0f) Assert.Equal(1, frames);
        else Assert.InRange(frames * 0.05f, fraction - 1e-4f, fraction + 0.05f + 1e-4f);
    }

    [Fact]
    public void TheSpinTurnsTheIconOnceRoundAndASecondClickRestartsIt()
    {
        SceneObject node = UiBuild.IconButton(_f.Root, "renew", "gameRenew", 0, 0);
        node.AddComponent<RotationEffectIconBtnScript>();
        _f.Host.Step();
        _f.Host.Tap(node);
        _f.Host.StepSeconds(0.2f);
        Assert.InRange(node.localRotationZ, -359f, -1f);
        // The first turn is still under way here. The restarted one must end at exactly -360, so
        // the angle already covered can't be added to the new turn.
        _f.Host.Tap(node);
        _f.Host.StepSeconds(0.6f);
        Assert.Equal(-360f, node.localRotationZ, 3);
    }

    [Fact]
    public void AFadeStartsTransparentEachTimeItsObjectIsShownAndEndsOpaque()
    {
        SceneObject node = UiBuild.Node(_f.Root, "page");
        node.AddComponent<FadeCanvsGroundScript>();
        CanvasGroup group = node.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);
        _f.Host.StepSeconds(0.6f);
        Assert.Equal(1f, group.alpha);
        // Hiding and showing the object again must put the alpha back to 0 with no frame in
        // between, or the full page would flash before fading in.
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void ABankScreenFadesInWhileTheHomeScreenBehindItIsHidden()
    {
        CanvasGroup home = UiBuild.Full(_f.Root, "home").AddComponent<CanvasGroup>();
        SceneObject bank = UiBuild.Full(_f.Root, "bank");
        // The bank is switched off while the script is added and given its welcomeGroup, so that
        // the activation two lines below already finds the group to hide. The home screen stays at
        // 0 halfway through the fade and is back at 1 once the bank is opaque.
        bank.SetActive(false);
        bank.AddComponent<FadeSudokuBankScript>().welcomeGroup = home;
        bank.SetActive(true);
        Assert.Equal(0f, home.alpha);
        _f.Host.StepSeconds(0.25f);
        Assert.InRange(bank.GetComponent<CanvasGroup>()!.alpha, 0.05f, 0.95f);
        Assert.Equal(0f, home.alpha);
        _f.Host.StepSeconds(0.35f);
        Assert.Equal(1f, bank.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(1f, home.alpha);
    }

    [Fact]
    public void ADecorationDriftsOnTwoSineWavesRoundItsStart()
    {
        SceneObject node = UiBuild.Node(_f.Root, "cloud", 100, 200, 50, 50);
        SinWaveScript wave = node.AddComponent<SinWaveScript>();
        (wave.moveLength, wave.sinSpeedX, wave.sinSpeedY) = (40, 1, 3);
        _f.Host.StepSeconds(1f);
        // The waves follow the global clock, not the time since the script was added, so the
        // expected place is worked out from the same Time.time. At t = 1 that gives x = 100 +
        // 0.841 * 40 = 133.7 and y = 200 + 0.141 * 40 = 205.6.
        float t = Time.time;
        Assert.Equal(100 + MathF.Sin(t) * 40, node.anchoredPosition.X, 3);
        Assert.Equal(200 + MathF.Sin(t * 3) * 40, node.anchoredPosition.Y, 3);
    }

    [Fact]
    public void TheSoundButtonPlaysItsEffectOnlyWithTheSoundSwitchOn()
    {
        SoundManager.Create(_f.Root);
        SceneObject node = UiBuild.CaptionButton(_f.Root, "erase", "x", 0, 0, 100, 100);
        node.AddComponent<SoundEffectBtnScript>().soundEffect = SOUND_EFFECT.erase;
        _f.Host.Step();
        // One tap comes before the switch is on and one after, so a single "erase" in the list
        // means the first stayed silent.
        _f.Host.Tap(node);
        GlobalConstants.switchDic[SWITCH_TYPE.SOUND_EFFECT] = true;
        _f.Host.Tap(node);
        Assert.Equal(["erase"], _f.Host.AudioDevice.Played);
    }

    /// <summary>
    /// Builds a pager of six pages, each 750 wide, with six dots, and returns it after its first
    /// frame. The view stays inactive until the fields are filled, so the control can't start with
    /// its references missing. The strip begins one page wide; widening it to 6 * 750 = 4500 is the
    /// control's own job.
    /// </summary>
    private SliderPageControl Pager()
    {
        SceneObject view = UiBuild.Node(_f.Root, "pager", 0, 0, 750, 600);
        view.SetActive(false);
        var strip = new SceneObject("panel", view);
        strip.SetRect(new Vector2(0f, 0.5f), new Vector2(750, 600), new Vector2(0f, 0.5f));
        var pages = new SceneObject[6];
        for (int i = 0; i < 6; i++) pages[i] = UiBuild.Node(strip, "page" + i, 0, 0, 750, 600);
        var dots = new Toggle[6];
        SceneObject dotRow = UiBuild.Node(view, "dots", 0, -280, 300, 30);
        ToggleGroup group = dotRow.AddComponent<ToggleGroup>();
        for (int i = 0; i < 6; i++)
        {
            SceneObject dot = UiBuild.Node(dotRow, "dot" + i, -125 + 50 * i, 0, 30, 30);
            UiBuild.Picture(dot, "Background", "circle", 0, 0, 30, 30);
            UiBuild.Picture(dot, "Checkmark", "circle", 0, 0, 30, 30);
            dots[i] = dot.AddComponent<Toggle>();
            // Sharing a group makes the dots exclusive: turning one on turns the others off.
            dots[i].group = group;
        }
        dots[0].isOn = true;
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.content = strip;
        scroll.viewport = view;
        scroll.vertical = false;
        SliderPageControl pager = view.AddComponent<SliderPageControl>();
        pager.m_Scrollbar = scroll;
        pager.panel = strip;
        pager.pageObjects = pages;
        pager.toggles = dots;
        view.SetActive(true);
        _f.Host.Step();
        return pager;
    }

    /// <summary>
    /// Six pages leave five steps, so a page is 0.2 of the scroll range and a tenth of a page is
    /// 0.02. From page 0, a release at 0.2201 is just past 1.1 pages and goes on to page 2, while
    /// 0.21 is 1.05 pages and settles on 1. Likewise 0.05 is a quarter of a page and turns, but
    /// 0.01 falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(0.2201f, 2)]
    [InlineData(0.21f, 1)]
    [InlineData(0.05f, 1)]
    [InlineData(0.01f, 0)]
    public void AReleasedSwipeTurnsThePageOnlyPastATenthOfAPage(float releasedAt, int page)
    {
        SliderPageControl pager = Pager();
        ScrollRect scroll = pager.m_Scrollbar!;
        Assert.Equal(6 * 750f, pager.panel!.size.X);
        Assert.Equal(new[] { true, true, false, false, false, false }, pager.pageObjects.Select(p => p.activeSelf));
        pager.OnPointerDown(null!);
        scroll.horizontalNormalizedPosition = releasedAt;
        pager.OnPointerUp(null!);
        _f.Host.StepSeconds(2f);
        Assert.Equal(page * 0.2f, scroll.horizontalNormalizedPosition, 4);
        Assert.True(pager.toggles[page].isOn);
        Assert.True(pager.isDirectLeft());
        // Only the page shown and its direct neighbours stay active: for page 2 those are 1, 2 and
        // 3, for page 0 just 0 and 1.
        for (int i = 0; i < 6; i++) Assert.Equal(Math.Abs(i - page) <= 1, pager.pageObjects[i].activeSelf);
    }

    [Fact]
    public void APageDotJumpsToItsPageAndABackwardSwipeSnapsBack()
    {
        SliderPageControl pager = Pager();
        ScrollRect scroll = pager.m_Scrollbar!;
        // The argument counts from 1, so 5 leads to page index 4, at 4 * 0.2 = 0.8.
        pager.OnButtonClick(5);
        _f.Host.StepSeconds(2f);
        Assert.Equal(0.8f, scroll.horizontalNormalizedPosition, 4);
        pager.OnPointerDown(null!);
        // Going back by 0.01 is a twentieth of a page, under the tenth needed to turn, so the
        // strip returns to 0.8.
        scroll.horizontalNormalizedPosition = 0.79f;
        pager.OnPointerUp(null!);
        _f.Host.StepSeconds(2f);
        Assert.Equal(0.8f, scroll.horizontalNormalizedPosition, 4);
        Assert.False(pager.isDirectLeft());
        // There is no ninth page, so the call must leave the position as it is.
        pager.OnButtonClick(9);
        _f.Host.StepSeconds(1f);
        Assert.Equal(0.8f, scroll.horizontalNormalizedPosition, 4);
    }
}
