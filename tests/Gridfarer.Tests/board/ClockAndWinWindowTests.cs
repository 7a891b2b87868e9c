/*
 * Draws the clock and the solved panel in a real window, in several languages and themes, and
 * checks pixels of the captured frame. Each case opens a fixture, sets the theme, builds the top
 * of a play screen, runs frames until the awaited state is reached and only then captures. The
 * captures are also saved under names made from the case. A recording page stands in for the board
 * page, so the calls it gets from the clock can be checked.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

[Collection(GlobalStateCollection.Name)]
public sealed class ClockAndWinWindowTests(ITestOutputHelper output)
{
    /// <summary>The top of a play screen: the info row with its clock, and a plain board area under it.</summary>
    private static (TimerWidgetScript Clock, SceneObject Board) PlayTop(SceneObject root, RecordingBoardPage page)
    {
        ThemeWindowTests.BuildPage(root).Menu.SetActive(false);
        SceneObject info = UiBuild.Node(root, "infoRow").CentredFromTop(100, ScreenStyle.DesignWidth, 60);
        string line = string.Format(LanguateTextBaseScript.Localise("ErrorCountTxt"), 0);
        Text errors = UiBuild.Label(info, "ErrorCountTxt", line, ScreenStyle.LabelSize, TextAnchor.MiddleLeft, -230, 0, 260, 60);
        RoleColorScript.Paint(errors, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        SceneObject board = UiBuild.Node(root, "board").CentredFromTop(170, 720, 720);
        Image boardImage = board.AddComponent<Image>();
        RoleColorScript.Paint(boardImage, SINGLE_COLOR_NAME.NORMAL_COLOR);
        UiBuild.Picture(board, "frame", ScreenStyle.RoundRectLine, 0, 0, 724, 724).color = Color.black.WithAlpha(0.6f);
        // Lines are 80 apart from -360, so i = 1 falls at -280 and i = 3 at -120. Every third one
        // is 4 wide and darker, to mark the boxes.
        for (int i = 1; i < 9; i++)
        {
            float w = i % 3 == 0 ? 4 : 2, at = -360 + 80 * i;
            UiBuild.Picture(board, "v" + i, null, at, 0, w, 720).color = Color.black.WithAlpha(i % 3 == 0 ? 0.9f : 0.35f);
            UiBuild.Picture(board, "h" + i, null, 0, at, 720, w).color = Color.black.WithAlpha(i % 3 == 0 ? 0.9f : 0.35f);
        }
        // Half the width is taken off so that the clock's right edge comes to 375 - 20 = 355. The
        // board is handed over because the clock covers it when paused.
        TimerWidgetScript clock = TimerWidgetScript.Build(info, 375 - 20 - TimerWidgetScript.Width / 2, 0, board, page);
        return (clock, board);
    }

    /// <summary>
    /// Covers running and paused once in each language, with a different theme every time.
    /// </summary>
    public static TheoryData<bool, string, COLOR_SETTING_TYPE> ClockCases => new()
    {
        { false, "zh-CN", COLOR_SETTING_TYPE.GREEN },
        { true, "zh-CN", COLOR_SETTING_TYPE.BLACK },
        { true, "en-GB", COLOR_SETTING_TYPE.PINK },
        { false, "en-GB", COLOR_SETTING_TYPE.BLUE },
    };

    [WindowTheory]
    [MemberData(nameof(ClockCases))]
    public void TheClockShowsItsTimeAndItsPauseCoversTheBoard(bool paused, string language, COLOR_SETTING_TYPE theme)
    {
        using var f = new ScreenFixture(language, window: true);
        var shots = new WindowShots(f.Window!);
        GlobalConstants.colorStyle = theme;
        var page = new RecordingBoardPage();
        (TimerWidgetScript clock, SceneObject board) = PlayTop(f.Root, page);
        // 753 seconds is 00:12:33, one second short of the awaited text, so the clock has to tick
        // once by itself within the three seconds allowed.
        GlobalConstants.playingValidateSudoku2 = new Sudoku2 { timerCount = 753 };
        f.Window!.Frame();
        clock.resumeAuto();
        Assert.True(shots.RunUntil(() => clock.timerTxt!.text == "00:12:34", 3f), "the clock ticks on the real clock");
        // Paused only after the tick, so both kinds of case start from a clock that is known to
        // run.
        if (paused) clock.changeState();
        Texture shot = shots.Capture();
        WindowCaptures.Save(shot, "clock-" + (paused ? "paused" : "running") + "-" + language + "-" + theme.ToString().ToLowerInvariant(), output);

        Assert.True(WindowShots.InkIn(shot, clock.timerTxt!.sceneObject, GlobalConstants.SELECTED_BUDDY_COLOR) > 20, "time digits");
        Assert.True(WindowShots.InkIn(shot, clock.stateImage!.sceneObject, GlobalConstants.SELECTED_BUDDY_COLOR) > 5, "pause sign");
        Assert.True(WindowShots.Near(WindowShots.At(shot, WindowShots.Centre(clock.sceneObject) + new Vector2(-90, 20)),
            GlobalConstants.SELECTED_BUDDY_COLOR), "clock pill");
        // Paused, the cover hides the grid lines; running, they show.
        Color gridLine = WindowShots.At(shot, WindowShots.Centre(board) + new Vector2(-120, 200));
        // The sampled point, 120 left of and 200 above the middle, is where the thick line v3
        // crosses h7. It matches the plain board colour only when the cover lies over the lines.
        Assert.Equal(paused, WindowShots.Near(gridLine, GlobalConstants.NORMAL_COLOR, 6));
        // Pausing calls the page once with "clear"; a clock that only runs does not call it.
        Assert.Equal(paused ? ["clear"] : [], page.Calls);
    }

    /// <summary>
    /// The first two values are level and stars, varied independently of each other and reaching
    /// down to level 0 and one star.
    /// </summary>
    public static TheoryData<int, int, string, COLOR_SETTING_TYPE> WinCases => new()
    {
        { 3, 3, "zh-CN", COLOR_SETTING_TYPE.GREEN },
        { 5, 1, "zh-CN", COLOR_SETTING_TYPE.BLACK },
        { 2, 2, "en-GB", COLOR_SETTING_TYPE.BLUE },
        { 0, 3, "zh-TW", COLOR_SETTING_TYPE.PINK },
    };

    [WindowTheory]
    [MemberData(nameof(WinCases))]
    public void TheSolvedPanelShowsItsLinesStarsAndCup(int level, int stars, string language, COLOR_SETTING_TYPE theme)
    {
        using var f = new ScreenFixture(language, window: true);
        var shots = new WindowShots(f.Window!);
        GlobalConstants.colorStyle = theme;
        var page = new RecordingBoardPage();
        PlayTop(f.Root, page);
        WinfxGoScript panel = WinfxGoScript.Build(f.Root);
        f.Window!.Frame();
        // The time only fills the panel's lines, as the stars are passed on their own below. The
        // last argument is 31 seconds less, for example 723 beside 754, so the two times differ.
        int seconds = stars == 3 ? 754 : stars == 2 ? 2710 : 4321;
        panel.setInfo(level, 1850, 1850, "0", seconds, seconds - 31);
        panel.startPlayWinFx(level, stars);
        SceneObject cup = panel.singleVfxController!.glodCupObject!;
        // The cup comes last, so the stars are finished once it is nearly full size. The limit of
        // 0.999 avoids waiting for an exact float.
        Assert.True(shots.RunUntil(() => cup.activeSelf && cup.localScale.X >= 0.999f, 5f), "the cup comes after the stars");
        Texture shot = shots.Capture();
        WindowCaptures.Save(shot, "solved-" + stars + "stars-level" + level + "-" + language + "-" + theme.ToString().ToLowerInvariant(), output);

        starFxController fx = panel.GetComponentInChildren<starFxController>()!;
        Color orange = ThemeColor.From(Options.ORANGE_COLOR);
        for (int i = 0; i < 3; i++)
        {
            Color centre = WindowShots.At(shot, WindowShots.Centre(fx.starFX[i]));
            // Stars fill from the first: with one star only index 0 is orange, and the other two
            // centres must not be.
            Assert.Equal(i < stars, WindowShots.Near(centre, orange, 30));
        }
        // Sampled 40 above the middle of the cup and compared with the tint stored at the level's
        // index.
        Color cupCentre = WindowShots.At(shot, WindowShots.Centre(cup) + new Vector2(0, 40));
        Assert.True(WindowShots.Near(cupCentre, SingleVfxController.CupTints[level], 60), "cup in its level's metal " + cupCentre);
        // Each line must show ink of its own, so a single text left empty fails under its object's
        // name.
        foreach (Text line in new[] { panel.showLevelContent!, panel.showScoreContent!, panel.showTimeContent!, panel.showBestTimeContent! })
            Assert.True(WindowShots.InkIn(shot, line.sceneObject, GlobalConstants.NORMAL_COLOR) > 10, line.sceneObject.name);
        SceneObject back = panel.back2MainBtn!;
        Assert.True(WindowShots.Near(WindowShots.At(shot, WindowShots.Centre(back) + new Vector2(-250, 0)), GlobalConstants.CELL_VALUE_COLOR), "back button");
    }
}
