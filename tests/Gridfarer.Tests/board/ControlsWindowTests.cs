/*
 * Starts a real game in a window for several language and theme pairs, captures one frame and
 * compares its pixels with the theme's colours. The test first brings the frame into a known
 * state, with an open cell selected, two digits marked in it and the pen on, then repaints before
 * the capture. It checks the global colours against the style sheet first, because the later pixel
 * checks take their expected values from those globals.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>The playing frame's controls in the real window, in every theme: pad, buttons, widget and board in the theme's colours.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ControlsWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Covers five themes, with green run a second time in English, where the labels have other
    /// texts to draw.
    /// </summary>
    public static TheoryData<string, COLOR_SETTING_TYPE> Themes => new()
    {
        { "zh-CN", COLOR_SETTING_TYPE.GREEN },
        { "zh-CN", COLOR_SETTING_TYPE.BLUE },
        { "zh-TW", COLOR_SETTING_TYPE.BROWN },
        { "zh-CN", COLOR_SETTING_TYPE.BLACK },
        { "zh-CN", COLOR_SETTING_TYPE.PINK },
        { "en-GB", COLOR_SETTING_TYPE.GREEN },
    };

    [WindowTheory]
    [MemberData(nameof(Themes))]
    public void ThePlayingFrameDrawsItsPadButtonsAndBoardInTheThemesColours(string language, COLOR_SETTING_TYPE theme)
    {
        // The fixed seed is there so that runs of a case start from the same puzzle.
        using var rig = new GameWindowRig(language, theme, seed: 5);
        WindowShots shots = rig.Shots;
        SceneObject root = rig.Root;
        rig.NewGame(NewGamePanelScript.EasyBtnName);

        PlayingMainFrame frame = rig.Frame;
        Sudoku2 puzzle = GlobalConstants.playingValidateSudoku2!;
        // Takes the first cell that is not a given, as only such a cell can hold the player's
        // marks.
        int open = Enumerable.Range(0, 81).First(c => !puzzle.isFixed(c));
        // Marks 2 and 7 in the cell selected below. Pad buttons are indexed from zero, so
        // BtnScripts[1] is the marked 2 and BtnScripts[0] the unmarked 1, which the two dot checks
        // further down rely on.
        puzzle.setUserCandidate(open, 2);
        puzzle.setUserCandidate(open, 7);
        frame.playingState!.OnPointerClick(open);
        ViewPenFunctionButton pen = frame.sceneObject.GetComponentInChildren<ViewPenFunctionButton>()!;
        // Switches the pen on through its handler; the checks on its switch expect the "on" sprite
        // and the entry colour.
        pen.onClickHandler();
        frame.repaint();
        Texture shot = shots.Capture();
        WindowCaptures.Save(shot, "controls-" + language + "-" + theme.ToString().ToLowerInvariant(), output);

        Color page = GlobalConstants.BACK_GROUND_COLOR, text = GlobalConstants.FIX_VALUE_COLOR, entry = GlobalConstants.CELL_VALUE_COLOR;
        Dictionary<SINGLE_COLOR_NAME, Color> column = root.GetComponentInChildren<StyleSheetScript>(includeInactive: true)!.ColorSettingDic[theme];
        // Ties the globals to the style sheet's column for this theme. Without it, a theme that
        // was never applied could still match its own stale globals in the checks below.
        Assert.Equal((column[SINGLE_COLOR_NAME.BACK_GROUND_COLOR], column[SINGLE_COLOR_NAME.FIX_VALUE_COLOR], column[SINGLE_COLOR_NAME.CELL_VALUE_COLOR]),
            (page, text, entry));
        Assert.True(WindowShots.Near(WindowShots.At(shot, WindowShots.Centre(frame.ViewFunctionButtonLists!) + new Vector2(0, 75)), page), "page between the rows");
        ViewNumberButtonListWithBtn pad = frame.viewNumberButtonListWithBtn!;
        foreach (NumBtnScript digit in pad.BtnScripts) Assert.True(WindowShots.Shows(shot, digit.numText!.sceneObject, entry, 30), "digit " + digit.numText.text);
        Assert.True(WindowShots.Shows(shot, pad.BtnScripts[1].pointImg!.sceneObject, ThemeColor.From(Options.ORANGE_COLOR), 40), "the dot of a marked digit");
        Assert.True(WindowShots.Shows(shot, pad.BtnScripts[0].pointImg!.sceneObject, NumBtnScript.UnmarkedDot, 30), "the dot of an unmarked digit");
        foreach (ViewFunctionButton button in frame.sceneObject.GetComponentsInChildren<ViewFunctionButton>())
        {
            // Icons must be in the colour of the givens, while these labels only need to differ
            // enough from the page.
            Assert.True(WindowShots.Shows(shot, button.image!.sceneObject, text, 40), button.sceneObject.name + " icon");
            Assert.True(WindowShots.InkIn(shot, button.label!.sceneObject, page) > 8, button.sceneObject.name + " label");
        }
        foreach (ViewFunctionButtonInNumBtn button in frame.sceneObject.GetComponentsInChildren<ViewFunctionButtonInNumBtn>())
        {
            Assert.True(WindowShots.Shows(shot, button.iconImage!.sceneObject, text, 40), button.sceneObject.name + " icon");
            Assert.True(WindowShots.Shows(shot, button.label!.sceneObject, text, 60), button.sceneObject.name + " label");
        }
        Assert.Equal(ViewSwitchFunctionButton.SWITCH_ON, pen._OnOffSwitch!.sprite!.name);
        Assert.True(WindowShots.Shows(shot, pen._imageGO!, entry, 30), "the pen's switch, on");
        MissCandWidgetScript widget = frame.missCandWidgetScript!;
        // Black is the exception: its widget takes the entry colour where the other themes use
        // orange.
        Color accent = theme == COLOR_SETTING_TYPE.BLACK ? entry : ThemeColor.From(Options.ORANGE_COLOR);
        Assert.True(WindowShots.Shows(shot, widget.MissCandQuataText!.sceneObject, accent, 40), "the fill count");
        Assert.True(WindowShots.Shows(shot, widget.invisiableImg!.sceneObject, accent, 40), "the clear icon");
        Assert.True(WindowShots.InkIn(shot, widget.MissCandText!.sceneObject, page) > 20, "the fill label");

        ViewSudokuPanel board = frame._viewSudokuPanel!;
        // Cell 80 is the last on the board, while the selection is the first open one. The point
        // lies 30 off the centre in both directions, so that the cell's background is sampled and
        // not a digit.
        Assert.True(WindowShots.Near(WindowShots.At(shot, WindowShots.Centre(board._sudokuCellItemList[80].sceneObject) + new Vector2(30, 30)),
            GlobalConstants.NORMAL_COLOR, 8), "a cell far from the selection");
        Assert.True(WindowShots.Shows(shot, board._sudokuCellItemList[open].sceneObject, GlobalConstants.SELECT_CELL_COLOR, 8), "the selected cell");
        int given = Enumerable.Range(0, 81).First(puzzle.isFixed);
        Assert.True(WindowShots.Shows(shot, board._sudokuCellItemList[given].sceneObject, text, 40), "a given");
    }
}
