/*
 * Plays real puzzles through the game window and checks hints by clicking, by reading game state
 * and by sampling captured pixels. Each test loads a corpus puzzle, opens a HintGameWindow, plays
 * the board and asks for hints until the wanted kind appears, applying the ones before it. That
 * last hint is left open while the picture is captured and compared, and only then applied to
 * check its effect on the board. The dialog managers and panels are reached through static
 * instances, so the window must exist before they are used.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;
using Gridfarer.Tests.Screens;
using Gridfarer.Tests.Solver;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Hints;

/// <summary>Hints asked for, shown and applied in the real game in the real window, captured and read back.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HintWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both the solver search and the loop in the window test this same list, so they agree on
    /// which step ends the hunt.
    /// </summary>
    private static readonly SolutionType[] Chains =
    [
        SolutionType.NICE_LOOP, SolutionType.CONTINUOUS_NICE_LOOP, SolutionType.DISCONTINUOUS_NICE_LOOP, SolutionType.AIC,
        SolutionType.GROUPED_NICE_LOOP, SolutionType.GROUPED_CONTINUOUS_NICE_LOOP, SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP,
        SolutionType.GROUPED_AIC,
    ];

    /// <summary>The board's bottom edge in design units from the screen centre, y up.</summary>
    private const float BoardBottom = 1334f / 2 - 890f;

    /// <summary>Of the generated extreme corpus, the puzzle whose hint path reaches a nice loop or AIC soonest.</summary>
    private static Sudoku2 SoonestChainPuzzle()
    {
        // One solver serves the whole corpus. The bound on n is the best position so far, which
        // drops a puzzle as soon as it can no longer win: after a chain at step 12, later puzzles
        // are followed through steps 0 to 11 only. On a tie the earlier puzzle in the file stays.
        var solver = new SudokuSolver();
        (string Givens, int At) best = ("", int.MaxValue);
        foreach (string givens in CorpusFile.Read("extreme.txt"))
        {
            Sudoku2 board = Load(givens);
            for (int n = 0; n < best.At; n++)
            {
                SolutionStep? step = solver.getHint(board, false);
                if (step == null) break;
                if (Chains.Contains(step.type))
                {
                    best = (givens, n);
                    break;
                }
                solver.doStepUser(board, step);
            }
        }
        // An empty string here means no puzzle reached a chain. The winner is loaded afresh
        // because the search played its steps on the board it used.
        Assert.NotEqual("", best.Givens);
        return Load(best.Givens);
    }

    /// <summary>A puzzle with its solution known and checked, as a puzzle read from a bank is.</summary>
    private static Sudoku2 Load(string givens)
    {
        var board = new Sudoku2();
        board.setSudoku(givens);
        Assert.True(SudokuGeneratorFactory.getDefaultGeneratorInstance().validSolution(board));
        return board;
    }

    /// <summary>Pages a paged hint through to its last page, as a player does, and applies it.</summary>
    private static void ApplyPaged(HintGameWindow w)
    {
        HintDialogPanelScript card = HintDialogManager.getInstance().dialogPanelScript!;
        // Paging stops as soon as the Apply button is active, so a one-page hint needs no Next
        // click. The cap of three clicks keeps a card that never offers Apply from looping
        // forever.
        for (int page = 0; page < 3 && !card.ApplyBtn!.sceneObject.activeSelf; page++) w.Click(card.nextDoBtn!.sceneObject);
        w.Click(card.ApplyBtn!.sceneObject);
        Assert.False(HintDialogManager.getInstance().IsShowing);
    }

    private static SceneObject DialogCard => DialogManager.getInstance().dialogPanelScript!.sceneObject;

    private static void AssertUnderTheBoard(SceneObject card)
    {
        // The anchored position is taken as the card's centre with y up, so half the height is
        // added. BoardBottom works out at 667 - 890 = -223: a card 300 high centred at -400 has
        // its top at -250 and passes.
        float top = card.anchoredPosition.Y + card.size.Y / 2;
        Assert.True(top <= BoardBottom, $"the dialog's top edge {top} lies over the board (bottom {BoardBottom})");
    }

    public static TheoryData<string, COLOR_SETTING_TYPE> ChainCases => new()
    {
        { "en-GB", COLOR_SETTING_TYPE.GREEN },
        { "zh-CN", COLOR_SETTING_TYPE.BLUE },
    };

    /// <summary>
    /// Asks for hints until a chain comes up, then checks its drawing, title, text and position
    /// before confirming it. The puzzle is the one with the soonest chain, which keeps the number
    /// of clicks low.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(ChainCases))]
    public void HintsOnAHardPuzzleReachAChainDrawnWithItsTextAndApplyIt(string language, COLOR_SETTING_TYPE theme)
    {
        Sudoku2 puzzle = SoonestChainPuzzle();
        using var w = new HintGameWindow(language, theme);
        w.Play(puzzle);
        SolutionStep? step = null;
        // The cap of 120 hints ends the loop if no chain comes; step is then still null and the
        // assertion after the loop fails.
        for (int n = 0; n < 120 && step == null; n++)
        {
            w.AskHint();
            HintDialogManager paged = HintDialogManager.getInstance();
            if (paged.IsShowing)
            {
                // Hints with pages have their own card and manager, so they are applied here and
                // the loop moves on to the next request.
                ApplyPaged(w);
                continue;
            }
            Assert.True(DialogManager.getInstance().IsShowing && DialogManager.getInstance().dialogType == DIALOG_TYPE.HINT_APPLY_TYPE);
            // A chain step is kept without a click, which leaves its dialog and drawing on screen
            // for the capture below. Other steps are confirmed so the board advances.
            SolutionStep shown = w.State.currentHintStep!;
            if (Chains.Contains(shown.type)) step = shown;
            else w.Click(DialogManager.getInstance().dialogPanelScript!.confirmBtn!.sceneObject);
        }
        Assert.NotNull(step);
        output.WriteLine(step!.type + ": " + step.toString());

        // The capture has to come before the confirm click, since afterwards the circles are gone
        // from the panel and the dialog is closed.
        Texture shot = w.Shots.Capture();
        WindowCaptures.Save(shot, $"hint-chain-{language}-{step.type}", output);
        var px = new StepPixels(shot);
        SceneObject panel = DrawStepPanelScript.Instance!.CachedSceneObject;
        px.AssertDrawn(panel, withChains: true);
        DialogPanelScript dialog = DialogManager.getInstance().dialogPanelScript!;
        // The step's name in the game's language, as its table gives it now.
        string key = SolutionTypeClass.Rows.First(r => r.type == step.type).key;
        Assert.Equal(Language.getSolutionStepName(key), dialog.titleText!.text);
        Assert.Equal(step.toString(), dialog.ContentText!.text);
        AssertUnderTheBoard(DialogCard);
        Assert.True(WindowShots.InkIn(shot, dialog.ContentText.sceneObject, ThemeColor.Of(SINGLE_COLOR_NAME.NORMAL_COLOR)) > 100, "the step's text is drawn");

        // Confirming must carry out the eliminations on the player's own candidates, clear the
        // drawn circles and close the dialog.
        w.Click(dialog.confirmBtn!.sceneObject);
        foreach (Candidate c in step.candidatesToDelete) Assert.False(w.Playing.isCandidateUser(c.index, c.value), "eliminated " + c);
        Assert.Empty(panel.GetComponentsInChildren<CircleObjectScript>());
        Assert.False(DialogManager.getInstance().IsShowing);
    }

    public static TheoryData<string, COLOR_SETTING_TYPE> SingleCases => new()
    {
        { "zh-CN", COLOR_SETTING_TYPE.GREEN },
        { "en-GB", COLOR_SETTING_TYPE.PINK },
        { "zh-TW", COLOR_SETTING_TYPE.BLACK },
    };

    /// <summary>
    /// Walks the three pages of a hidden single, comparing overlays, caption and buttons on each,
    /// then applies it and checks the placed digit.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(SingleCases))]
    public void AHiddenSingleIsPagedOverTheBoardWithItsCaptionUnderIt(string language, COLOR_SETTING_TYPE theme)
    {
        using var w = new HintGameWindow(language, theme);
        Sudoku2 puzzle = Load(CorpusFile.Read("mixed.txt")[0]);
        // The pencil marks on show, so the crosses have marks to keep clear of.
        puzzle.setCellToUserCell();
        w.Play(puzzle);
        HintDialogManager paged = HintDialogManager.getInstance();
        // The break comes before ApplyPaged, so the hidden single found stays open on its first
        // page. Earlier singles of other kinds are applied to move the puzzle on.
        for (int n = 0; n < 60; n++)
        {
            w.AskHint();
            Assert.True(paged.IsShowing, "a single at every hint of the puzzle's start");
            if (w.State.currentHintStep!.type is SolutionType.HIDDEN_SINGLE_ROW or SolutionType.HIDDEN_SINGLE_COL or SolutionType.HIDDEN_SINGLE_BLOCK) break;
            ApplyPaged(w);
        }
        SolutionStep step = w.State.currentHintStep!;
        HintDialogPanelScript card = paged.dialogPanelScript!;
        HintDrawStepPanelScript panel = HintDrawStepPanelScript.Instance!;
        // A stray 5 kept in every empty cell, drawn again: every cross then has a mark in the centre to keep clear of.
        for (int i = 0; i < Sudoku2.LENGTH; i++)
            if (w.Playing.getValue(i) == 0) w.Playing.setUserCandidateMask(i, w.Playing.getUserCell(i) | Sudoku2.MASKS[5]);
        // The board is repainted to show the added marks, and the hint is then built again from
        // the same step and drawn from page 0, so that its crosses are laid out against the new
        // marks.
        w.Board.repaint(false);
        panel.drawIntuitiveHint(IntuiHintFactory.Instance.getHintSolutionStep(step)!.getHintStep(step)!, 0);
        w.Host.Frame();
        for (int page = 0; page < 3; page++)
        {
            // The first frame of a page: what flashes has only just begun to fade.
            Texture shot = w.Shots.Capture(settleFrames: 0);
            WindowCaptures.Save(shot, $"hint-hidden-single-{language}-page{page}", output);
            Assert.Equal(page, panel.currentStep);
            AssertOverlaysDrawn(new StepPixels(shot), panel);
            AssertUnderTheBoard(card.sceneObject);
            Assert.True(WindowShots.InkIn(shot, card.ContentText!.sceneObject, ThemeColor.Of(SINGLE_COLOR_NAME.NORMAL_COLOR)) > 60, "caption drawn");
            Assert.Equal(page < 2, card.nextDoBtn!.sceneObject.activeSelf);
            Assert.Equal(page == 2, card.ApplyBtn!.sceneObject.activeSelf);
            // Next is clicked only after the page's checks and not on page 2, so the loop ends
            // with the Apply button showing.
            if (page < 2) w.Click(card.nextDoBtn.sceneObject);
        }
        int cell = step.indices[0];
        w.Click(card.ApplyBtn!.sceneObject);
        Assert.Equal(step.values[0], w.Playing.getValue(cell));
        Assert.False(paged.IsShowing);
        // Inactive overlays are counted too, so overlays that were merely hidden would fail here.
        Assert.Empty(panel.sceneObject.GetComponentsInChildren<HintOverlayObjectScript>(includeInactive: true));
    }

    /// <summary>Every shown overlay in its colour: a box's frame, a crossed cell's fill and cross, a highlighted cell's ring.</summary>
    private static void AssertOverlaysDrawn(StepPixels px, HintDrawStepPanelScript panel)
    {
        HintOverlayObjectScript[] shown = panel.sceneObject.GetComponentsInChildren<HintOverlayObjectScript>();
        Assert.NotEmpty(shown);
        Color blue = GlobalConstants.GOOGBLUE_COLOR;
        foreach (HintOverlayObjectScript o in shown)
        {
            // Anchored positions run y up, so y is negated before PanelPoint converts the point
            // for sampling. The offsets added to the centre below are y up again.
            Vector2 centre = StepPixels.PanelPoint(new Vector2(o.sceneObject.anchoredPosition.X, -o.sceneObject.anchoredPosition.Y));
            Vector2 half = o.sceneObject.size / 2;
            string what = PlayerScene.Describe(o);
            switch (o.GetHintObjectType())
            {
                case HintObjectType.RECTANGLE_X_CELL:
                    // Between the pencil-mark spots, clear of the cross.
                    Assert.True(px.Share(centre + new Vector2(-13, 13), 2, GlobalConstants.XGrid_COLOR) > 0.8f, what + " fill");
                    // The cross is looked for at its own rectangle and not at the cell's centre,
                    // because it may sit elsewhere to keep clear of pencil marks. A blue share
                    // above a tenth is enough.
                    Vector2 cross = ((HintXGridObjectScript)o).CrossRect.Centre;
                    Assert.True(px.Share(StepPixels.PanelPoint(cross), 8, blue) > 0.1f, what + " cross");
                    break;
                case HintObjectType.RECTANGLE_VALUE_CELL:
                    // Samples just inside the upper edge: for an overlay 80 high that is 37.5
                    // above its centre.
                    Assert.True(px.Near(centre + new Vector2(0, half.Y - 2.5f), 1, blue), what + " ring");
                    break;
                default:
                    // The middle of each long edge of the frame, three units in.
                    Assert.True(px.Near(centre + new Vector2(0, half.Y - 3), 1, blue), what + " top edge");
                    Assert.True(px.Near(centre + new Vector2(-half.X + 3, 0), 1, blue), what + " left edge");
                    break;
            }
        }
    }
}
