/*
 * Drives the settings screen in a whole game scene, from the gear on the welcome screen to the
 * effect of a row. A test builds a GameScene, calls OpenSettings, and then flips switches with
 * TapRow, comparing three things that have to agree: the row's own look, the value in
 * GlobalConstants.switchDic and the event on the bus. Row reads the panel's dictionary, so it
 * needs a started game. The restart tests build a second scene on the same data folder to see what
 * was stored.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Tests.Screens;

/// <summary>The settings screen in the game's start scene: its seventeen switch rows, their events and the update check.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// The switches expected to be on in a fresh install. The sound test also uses the length of
    /// this list as its base count.
    /// </summary>
    private static readonly SWITCH_TYPE[] OnAtFirst =
    [
        SWITCH_TYPE.TIMER, SWITCH_TYPE.AUTO_DELETE, SWITCH_TYPE.SAME_VALUE_SHOW_SWITCH, SWITCH_TYPE.BUDDY_SHOW_SWITCH,
        SWITCH_TYPE.HELP_BTN_SWITCH, SWITCH_TYPE.IS_SHOW_INFERBTN_SWITCH, SWITCH_TYPE.IS_SHOW_LOCKNUM_SWITCH,
    ];

    /// <summary>Each switch with the event its row sends and the listeners expect.</summary>
    public static TheoryData<SWITCH_TYPE, string> Rows => new()
    {
        { SWITCH_TYPE.SOUND_EFFECT, "NONE_EVENT" },
        { SWITCH_TYPE.TIMER, "TIMER_SWITCH_CHANGE" },
        { SWITCH_TYPE.AUTO_DELETE, "NONE_EVENT" },
        { SWITCH_TYPE.REDO_BTN_SWITCH, "REDO_BTN_CHANGE" },
        { SWITCH_TYPE.VALUE_BOLD_SWITCH, "VALUE_BLOD_CHANGE" },
        { SWITCH_TYPE.CAD_BOLD_SWITCH, "CANDIDATE_BLOD_CHANGE" },
        { SWITCH_TYPE.SAME_VALUE_SHOW_SWITCH, "SAME_VALUE_SHOW_CHANGE" },
        { SWITCH_TYPE.BUDDY_SHOW_SWITCH, "BUDDIES_SHOW_CHANGE" },
        { SWITCH_TYPE.GRID_4_SHOW_SWITCH, "GRID_4_BG_CHANGE" },
        { SWITCH_TYPE.ERROR_COUNT, "ERROR_COUNT_CHANGE" },
        { SWITCH_TYPE.HELP_BTN_SWITCH, "HELP_BTN_SWITCH_CHANGE" },
        { SWITCH_TYPE.IS_SHOW_INFERBTN_SWITCH, "INFER_BTN_SHOW_SWITCH_CHANGE" },
        { SWITCH_TYPE.IS_SHOW_LOCKNUM_SWITCH, "LOCKNUM_BTN_SHOW_SWITCH_CHANGE" },
        { SWITCH_TYPE.IS_HIDE_USED_NUM_SWITCH, "HIDE_USED_NUM_SWITCH_CHANGE" },
        { SWITCH_TYPE.FONT_BIG_SWITCH, "FONT_BIG_SWITCH_CHANGE" },
        { SWITCH_TYPE.ANDROID_NAVIGATE_SWITCH, "ANDROID_NAVIGATE_CHANGE" },
        { SWITCH_TYPE.SHOW_CUSTMER_SCORE_SWITCH, "SHOW_CUSTMER_SCORE_CHANGE" },
    };

    /// <summary>
    /// The indexer throws for a switch that has no row, so a missing row fails the test at once.
    /// </summary>
    private static SliderSwich Row(SWITCH_TYPE type) => SettingPanelScript.Instance!.sliderSwitchDic![type];

    /// <summary>Scrolls the list until the row is in view (the lower groups start below the screen), then taps it.</summary>
    private static SliderSwich TapRow(GameScene game, SWITCH_TYPE type)
    {
        SliderSwich row = Row(type);
        ScrollRect list = game.Find(SettingCanvasSingleScript.ListName)!.GetComponent<ScrollRect>()!;
        // Y grows upwards, so a row low in the list has a large negative Y. Moving the content by
        // 100 at a time, a row at -650 passes -550 and stops at -450. The limit of 50 moves ends
        // the loop if the list can't bring the row higher.
        for (int i = 0; i < 50 && HeadlessHost.CentreOf(row.sceneObject).Y < -500; i++) list.MoveContent(new System.Numerics.Vector2(0, 100));
        game.Host.Tap(row.sceneObject);
        return row;
    }

    /// <summary>The game started with the start-up cover gone, and the settings opened from the welcome screen's gear.</summary>
    private static void OpenSettings(GameScene game)
    {
        SceneObject gear = game.Find(WelcomeScreen.SettingName)!;
        // The start-up cover takes the ray until it is gone, so the tap waits until the gear
        // itself is hit, and the test fails if that takes more than 200 frames.
        Assert.True(game.StepUntil(() => game.Host.Scene.Events.Raycast(HeadlessHost.CentreOf(gear)) == gear, 200));
        game.Host.Tap(gear);
        Assert.True(SettingCanvasSingleScript.Instance!.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void AFreshInstallShowsSevenSwitchesOnAndTenOff()
    {
        using var game = new GameScene();
        OpenSettings(game);
        Dictionary<SWITCH_TYPE, SliderSwich> rows = SettingPanelScript.Instance!.sliderSwitchDic!;
        Assert.Equal(17, rows.Count);
        // Both sides are sorted because the dictionary's order says nothing about which switches
        // are on.
        Assert.Equal(OnAtFirst.Order(), rows.Where(r => r.Value.isOn).Select(r => r.Key).Order());
        foreach ((SWITCH_TYPE type, SliderSwich row) in rows)
        {
            Assert.Equal(row.isOn ? 1f : 0f, row.onback!.color.a);
            // The knob rests at limitX when on and at the mirrored -limitX when off, and the
            // coloured back is fully opaque or fully clear, so no row may open halfway through a
            // slide.
            Assert.Equal(row.isOn ? row.limitX : -row.limitX, row.knob!.anchoredPosition.X);
            Assert.NotEqual("", row.sceneObject.GetComponentInChildren<Text>()!.text);
            Assert.NotEqual(Language.EMPTY, row.sceneObject.GetComponentInChildren<Text>()!.text);
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void ATapWritesTheSwitchAndThenSendsItsEvent(SWITCH_TYPE type, string eventName)
    {
        using var game = new GameScene();
        OpenSettings(game);
        // Read before the tap, since the expected values are all the opposite of it and the rows
        // start in different states.
        bool before = GlobalConstants.switchDic[type];
        var heard = new List<bool>();
        // The listener notes the switch's value at the moment the event arrives. If the event came
        // before the write, it would note the old value.
        EventDispatcher.AddEventListener(eventName, _ => heard.Add(GlobalConstants.switchDic[type]));
        Assert.Equal(eventName, Row(type).eventName);
        SliderSwich row = TapRow(game, type);
        Assert.Equal(!before, GlobalConstants.switchDic[type]);
        // One entry with the new value proves both the order and that the event was sent once. For
        // TIMER, which starts on, the list is a single false.
        Assert.Equal([!before], heard);
        // The value changes at the tap but the knob slides, so its position and the colours are
        // compared a second later.
        game.Host.StepSeconds(1);
        Assert.Equal(before ? -row.limitX : row.limitX, row.knob!.anchoredPosition.X);
        Assert.Equal(before ? 0f : 1f, row.onback!.color.a);
        Assert.Equal(before ? 1f : 0f, row.offback!.color.a);
    }

    [Fact]
    public void TwoQuickTapsSendTwoEventsAndLeaveTheSwitchAndTheKnobWhereTheyWere()
    {
        using var game = new GameScene();
        OpenSettings(game);
        int sent = 0;
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.REDO_BTN_CHANGE), _ => sent++);
        SliderSwich row = TapRow(game, SWITCH_TYPE.REDO_BTN_SWITCH);
        // The second tap follows without a pause, so it can arrive while the knob is still sliding
        // from the first.
        game.Host.Tap(row.sceneObject);
        Assert.Equal(2, sent);
        Assert.False(GlobalConstants.switchDic[SWITCH_TYPE.REDO_BTN_SWITCH]);
        game.Host.StepSeconds(1);
        // After a second the slide must have ended on the off side, where this switch starts.
        Assert.False(row.mNeedMove);
        Assert.Equal(-row.limitX, row.knob!.anchoredPosition.X);
    }

    [Fact]
    public void TheShadedBlocksRowShowsAndHidesTheShadingAtOnce()
    {
        using var game = new GameScene();
        // Taken from the board before the settings open; the same node is then checked straight
        // after the taps, with no wait in between.
        SceneObject shading = game.Board.sceneObject.Find("grid4bg")!;
        OpenSettings(game);
        Assert.False(shading.activeSelf);
        TapRow(game, SWITCH_TYPE.GRID_4_SHOW_SWITCH);
        Assert.True(shading.activeSelf);
        TapRow(game, SWITCH_TYPE.GRID_4_SHOW_SWITCH);
        Assert.False(shading.activeSelf);
    }

    [Fact]
    public void TheSoundRowDecidesWhetherTheNextSoundPlays()
    {
        using var game = new GameScene();
        OpenSettings(game);
        SilentAudioDevice played = game.Host.AudioDevice;
        // Drops whatever was recorded during start-up, so the counts below begin at zero.
        played.Played.Clear();
        SoundManager.Instance!.PlaySoundButton();
        Assert.Empty(played.Played);
        TapRow(game, SWITCH_TYPE.SOUND_EFFECT);
        Assert.True(GlobalConstants.switchDic[SWITCH_TYPE.SOUND_EFFECT]);
        // The sound switch is the one subtracted: eight are on now, and less one that is the seven
        // from the start, so the tap changed no other switch.
        Assert.Equal(OnAtFirst.Length, GlobalConstants.switchDic.Count(s => s.Value) - 1);
        SoundManager.Instance.PlaySoundButton();
        // Nothing was recorded before the tap, so a single sound here also shows that the tap on
        // the row added none of its own.
        Assert.Single(played.Played);
    }

    [Fact]
    public void AfterARestartTheSettingsShowTheStoredSwitchesNotTheDefaults()
    {
        using var data = new TempFolder();
        using (var first = new GameScene(data.Path))
        {
            OpenSettings(first);
            // One switch that starts on and one that starts off are flipped, so neither a return
            // to the defaults nor one value for all would pass after the restart.
            TapRow(first, SWITCH_TYPE.TIMER);
            TapRow(first, SWITCH_TYPE.ERROR_COUNT);
            // The first game quits before the second is built on the same folder, so the second
            // can know the switches only from what was stored.
            first.Host.Quit();
        }
        using var second = new GameScene(data.Path);
        OpenSettings(second);
        Assert.False(Row(SWITCH_TYPE.TIMER).isOn);
        Assert.True(Row(SWITCH_TYPE.ERROR_COUNT).isOn);
        Assert.False(Row(SWITCH_TYPE.TIMER).onback!.color.a > 0);
    }

    [Fact]
    public void TheNavigationBarSwitchPutsTheDesktopWindowInFullScreenAndKeepsItThere()
    {
        using var data = new TempFolder();
        using (var first = new GameScene(data.Path))
        {
            OpenSettings(first);
            Assert.False(Screen.fullScreen);
            TapRow(first, SWITCH_TYPE.ANDROID_NAVIGATE_SWITCH);
            Assert.True(Screen.fullScreen);
            first.Host.Quit();
        }
        // Full screen is static and would still be on from the first game. Cleared here, it can
        // come back only if the second game applies the stored switch.
        Screen.fullScreen = false;
        using var second = new GameScene(data.Path);
        Assert.True(second.StepUntil(() => Screen.fullScreen, 200));
        OpenSettings(second);
        TapRow(second, SWITCH_TYPE.ANDROID_NAVIGATE_SWITCH);
        Assert.False(Screen.fullScreen);
    }

    /// <summary>
    /// The update line needs both platform 0 and a mirror: the second row has a mirror but platform
    /// 1, the third has platform 0 but no mirror. The privacy line follows its own flag.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, true, true)]
    [InlineData(1, true, 0, false, false)]
    [InlineData(0, false, 1, false, true)]
    public void TheButtonCardShowsTheUpdateCheckAndThePrivacyEntryAsTheBuildSaysWithoutGaps(int platformId, bool mirror, int privacy,
        bool updateShown, bool privacyShown)
    {
        // The scene is built without starting, because the platform file, the activity and the
        // service settings have to be in place before Start.
        using var game = new GameScene(start: false);
        Directory.CreateDirectory(Path.Combine(game.DataRoot, "config"));
        File.WriteAllText(Path.Combine(game.DataRoot, "config", "platform.json"),
            $"{{ \"getPlatformId\": {platformId}, \"iSShowPrivacyPolicy\": {privacy}, \"iSShowIndependentPrivacyPolicy\": {privacy} }}");
        using var activity = AndroidUtil.UseActivity(new ConfigHostActivity());
        // Nothing answers on the discard port: the check starts and fails quietly.
        using var services = ServiceSettings.Use(new ServiceSettings { VersionMirrors = mirror ? ["https://127.0.0.1:9/"] : [] });
        game.Start();
        OpenSettings(game);
        game.Host.Step();
        SceneObject help = game.Find(SettingCanvasSingleScript.HelpName)!;
        SceneObject button = game.Find(SettingCanvasSingleScript.UpdateCheckName)!;
        SceneObject entry = game.Find(SettingCanvasSingleScript.PrivacyName)!;
        Assert.Equal(updateShown, button.activeSelf);
        Assert.Equal(privacyShown, entry.activeSelf);
        Assert.False(game.Find(SettingCanvasSingleScript.RankingName)!.activeSelf);

        // The lines shown follow each other in the card, a seam apart, and the card closes round them.
        SceneObject[] lines = new[] { help, button, entry }.Where(l => l.activeSelf).ToArray();
        // Neighbouring centres lie one row height plus one seam apart, so a hidden line between
        // them would show as a double step. With help alone the loop has nothing to compare.
        for (int i = 1; i < lines.Length; i++)
            Assert.Equal(ListLayout.SwitchRowHeight + ListLayout.Seam, HeadlessHost.CentreOf(lines[i - 1]).Y - HeadlessHost.CentreOf(lines[i]).Y, 1);
        SceneObject card = game.Find("actionCard")!;
        // The card is centred on the midpoint between the first and last shown line; with a single
        // line that is the line's own centre.
        Assert.Equal((HeadlessHost.CentreOf(lines[0]).Y + HeadlessHost.CentreOf(lines[^1]).Y) / 2, HeadlessHost.CentreOf(card).Y, 1);
        // Two shown lines must fit in less than three row heights, which leaves space for the
        // card's padding but not for another line.
        Assert.True(card.size.Y < (lines.Length + 1) * ListLayout.SwitchRowHeight, "no room kept for a hidden line");

        if (privacyShown)
        {
            entry.GetComponent<Button>()!.onClick.Invoke();
            Assert.True(game.Find(Gridfarer.Ads.PrivacyAgreementPanel.PolicyScreenName)!.activeSelf);
        }
        if (!updateShown) return;
        VersionCheck check = VersionCheck.Instance!;
        // The check begun at start-up has to end first; otherwise isChecking could still be true
        // from it, and the click would prove nothing.
        Assert.True(game.StepUntil(() => !check.isChecking, 600));
        button.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(check.isChecking);
        Assert.True(check.forceTip);
    }
}
