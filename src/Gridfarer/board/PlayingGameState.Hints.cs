using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;
using HintState = Gridfarer.Framework.GlobalConstants.HINT_STATE;

namespace Gridfarer.Board;

// The hint of the playing state: check the player's board, fill the pencil marks the player has not written
// yet, ask the shared solver for the next step, show it (a single as a paged hint, any other step drawn on the
// board), and on the player's word apply it or fix the errors found; the filled marks are taken back after.
public sealed partial class PlayingGameState
{
    /// <summary>The step shown or about to be applied; null when none.</summary>
    public SolutionStep? currentHintStep;
    /// <summary>Cell to the candidates (a 9-bit mask) this hint filled into the player's pencil marks.</summary>
    public Dictionary<int, int> hintMaskDic = new();
    /// <summary>Where the step is drawn; when not set the step drawing panel draws in its own object.</summary>
    public SceneObject? normalHintDrawStepPanel;

    public const int StepSortingOrder = 80;

    private void ListenForHints()
    {
        EventDispatcher.AddEventListener(UIEventType.MISS_CAND_BACK_HIDE, _ =>
        {
            if (!IsDestroyed) missCandidateBack(false);
        });
        EventDispatcher.AddEventListener(UIEventType.MISS_CAND_BACK_SHOW, _ =>
        {
            if (!IsDestroyed) onMissCandBackShow();
        });
    }

    /// <summary>The steps that play as a paged hint; every other type, the plain hidden single too, is drawn on the board.</summary>
    public static bool IsIntuitiveType(SolutionType type) =>
        type is SolutionType.FULL_HOUSE or SolutionType.HIDDEN_SINGLE_ROW or SolutionType.HIDDEN_SINGLE_COL
            or SolutionType.HIDDEN_SINGLE_BLOCK or SolutionType.NAKED_SINGLE;

    /// <summary>The hint button: check the board, then show the next step or what stands in its way.</summary>
    public void getHint()
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null) return;
        TakeBackShownHint();
        sudoku.currentHintState = HintState.NONE;
        sudoku.rebuildInternalData();
        OnPointerClick(NO_CELL);
        if (sudoku.isCorretSolved())
        {
            ShowTips(Language.alertSolved, TextAnchor.MiddleLeft);
            return;
        }
        if (sudoku.status is SudokuStatus.EMPTY or SudokuStatus.INVALID)
        {
            ShowTips(Language.alertNoSolution, TextAnchor.MiddleLeft);
            return;
        }
        if (!sudoku.checkSudokuUser())
        {
            if (sudoku.currentHintState == HintState.ERROR) ShowTips(Language.alertValueError, TextAnchor.MiddleCenter);
            return;
        }
        HintState checkedState = sudoku.currentHintState;
        currentHintStep = null;
        sudoku.currentHintState = HintState.READY_TO_GET_HINT;
        currentHintStep = getNextIntuitiveStep();
        if (currentHintStep is { } single && IsIntuitiveType(single.type) && ShowPagedHint(single)) return;

        currentHintStep = null;
        sudoku.currentHintState = checkedState;
        hintMaskDic = new Dictionary<int, int>();
        if ((checkedState & HintState.CANDIDATE_MISS) != 0)
        {
            // The filled digits are toggled onto the board as drawn now, so it must show the marks as they are.
            Repaint();
            FillMissingCandidates(sudoku);
        }
        sudoku.currentHintState = HintState.READY_TO_GET_HINT;
        currentHintStep = getNextStep(false);
        if (currentHintStep == null)
        {
            NoStepFound(sudoku);
            return;
        }
        DrawStepPanelScript? drawer = DrawStepPanelScript.Instance;
        if (drawer != null)
        {
            drawer.setStep(currentHintStep);
            drawer.sudoku = sudoku;
            drawer.drawStepPage(0, 0, false, false, false, 1.0, StepSortingOrder, normalHintDrawStepPanel);
        }
        DialogManager.getInstance().ShowDialog(currentHintStep.getStepName(), currentHintStep.toString(), DIALOG_TYPE.HINT_APPLY_TYPE,
            alignment: TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// A request while a hint is still shown (the dialogs keep taps off the board, not every other way in)
    /// first takes that hint back, so its filled marks never stay behind as the player's.
    /// </summary>
    private void TakeBackShownHint()
    {
        if (currentHintStep == null) return;
        missCandidateBack(false);
        clearHitData();
        DrawStepPanelScript.Instance?.drawClear();
        HintDialogManager.getInstance().HideDialog();
        DialogManager.getInstance().HideDialog();
    }

    /// <summary>The single as pages over the board with the hint dialog; false when no paged hint explains it.</summary>
    private bool ShowPagedHint(SolutionStep step)
    {
        HintSolutionStep? paged = IntuiHintFactory.Instance.getHintSolutionStep(step)?.getHintStep(step);
        if (paged == null || paged.hintActionSequence.Count == 0) return false;
        Repaint();
        HintDialogManager.getInstance().ShowDialog(paged.hintTitleName, step.toString(), DIALOG_TYPE.HINT_APPLY_TYPE,
            alignment: TextAnchor.MiddleLeft);
        HintDrawStepPanelScript.Instance?.drawIntuitiveHint(paged, 0);
        return true;
    }

    /// <summary>Every empty cell whose pencil marks lack its solution digit gets all digits its buddies leave, the new ones in their own colour.</summary>
    private void FillMissingCandidates(Sudoku2 sudoku)
    {
        Color colour = HintColour(Options.MISS_CAND_COLOR);
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            if (!sudoku.isMissingCandidateUser(i)) continue;
            int full = sudoku.returnHintCandidates(i);
            int missing = full & ~sudoku.getUserCell(i);
            hintMaskDic[i] = missing;
            sudoku.setUserCandidateMask(i, full);
            foreach (int digit in Sudoku2.POSSIBLE_VALUES[missing]) viewSudokuPanel?.setCellItemCandidate(i, digit, colour);
        }
    }

    /// <summary>
    /// No step for a board that passed the check: the filled marks come out again and the player is told,
    /// rather than left with a dialog about nothing.
    /// </summary>
    private void NoStepFound(Sudoku2 sudoku)
    {
        RemoveFilledCandidates(sudoku);
        clearHitData();
        sudoku.currentHintState = HintState.NONE;
        Repaint();
        Language language = Language.getInstance();
        DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips), language.GetValue(Language.alertNoHintStep),
            DIALOG_TYPE.NOTICE_TYPE, alignment: TextAnchor.MiddleLeft);
    }

    private void ShowTips(string contentKey, TextAnchor alignment)
    {
        Language language = Language.getInstance();
        DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips), language.GetValue(contentKey),
            DIALOG_TYPE.HINT_TIPS_TYPE, alignment: alignment);
    }

    /// <summary>The next single on the full candidates, whatever the player's pencil marks hide.</summary>
    public SolutionStep? getNextIntuitiveStep()
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null) return null;
        sudoku.setUserCellToCell();
        sudoku.resetCandidates();
        return GlobalConstants.SudokuSolver.getHint(sudoku, true);
    }

    /// <summary>The next step on the player's pencil marks, from the easiest level to extreme.</summary>
    public SolutionStep? getNextStep(bool singlesOnly)
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null) return null;
        sudoku.setUserCellToCell();
        return GlobalConstants.SudokuSolver.getHint(sudoku, singlesOnly);
    }

    /// <summary>Performs the hint's step on the board in play.</summary>
    public void doHintStep()
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null || currentHintStep == null) return;
        var before = new int[Sudoku2.LENGTH];
        for (int i = 0; i < Sudoku2.LENGTH; i++) before[i] = sudoku.getValue(i);
        GlobalConstants.SudokuSolver.doStepUser(sudoku, currentHintStep);
        if (!IsIntuitiveType(currentHintStep.type))
        {
            sudoku.setCellToUserCell();
        }
        else
        {
            // A digit the hint placed is entered as the player would enter it: the board shows a cell's
            // pencil marks in place of its value, so the cell's marks go (and the buddies' too with auto-delete).
            for (int i = 0; i < Sudoku2.LENGTH; i++)
            {
                int v = sudoku.getValue(i);
                if (v != 0 && before[i] == 0) sudoku.setUserCell(i, v);
            }
        }
        DrawStepPanelScript.Instance?.drawClear();
    }

    /// <summary>
    /// Takes the candidates this hint filled in out of the player's pencil marks. After an applied step
    /// (<paramref name="doHint"/>) the cells the step eliminated from keep what the step left of them.
    /// </summary>
    public void missCandidateBack(bool doHint)
    {
        Sudoku2? sudoku = getSudoku();
        if (currentHintStep == null || sudoku == null || hintMaskDic.Count == 0) return;
        if (doHint)
        {
            foreach (Candidate c in currentHintStep.candidatesToDelete) hintMaskDic.Remove(c.index);
        }
        RemoveFilledCandidates(sudoku);
    }

    private void RemoveFilledCandidates(Sudoku2 sudoku)
    {
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            int marks = sudoku.getUserCell(i);
            if (marks != 0 && hintMaskDic.TryGetValue(i, out int filled)) sudoku.setUserCandidateMask(i, marks & ~filled);
        }
    }

    public void clearHitData()
    {
        currentHintStep = null;
        hintMaskDic = new Dictionary<int, int>();
    }

    /// <summary>Shows the filled-in candidates again, in their own colour; the pencil marks stay as they are.</summary>
    public void onMissCandBackShow()
    {
        if (currentHintStep == null || getSudoku() == null || viewSudokuPanel == null) return;
        Color colour = HintColour(Options.MISS_CAND_COLOR);
        foreach ((int cell, int mask) in hintMaskDic)
        {
            foreach (int digit in Sudoku2.POSSIBLE_VALUES[mask]) viewSudokuPanel.setCellItemCandidate(cell, digit, colour);
        }
    }

    private static Color HintColour(Model.Color c) => new(c.r, c.g, c.b, c.a);

    // ---- dialog answers ----

    /// <summary>The answers of the hint dialogs; false for any other action.</summary>
    private bool onHintConfirm(string? action)
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null) return false;
        HintState state = sudoku.currentHintState;
        switch (action)
        {
            case DialogPanelBase.ALERTPANEL_HINT_CONFIRM:
                viewSudokuPanel?.drawHintPage(sudoku);
                if (state == HintState.ERROR)
                {
                    Language language = Language.getInstance();
                    DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips),
                        language.GetValue(Language.alertValueErrorFixed).Replace("\\n", "\n", StringComparison.Ordinal),
                        DIALOG_TYPE.HINT_APPLY_TYPE, alignment: TextAnchor.MiddleLeft);
                    return true;
                }
                DialogManager.getInstance().HideDialog();
                return true;
            case DialogPanelBase.ALERTPANEM_HINT_APPLY when state == HintState.READY_TO_GET_HINT:
                missCandidateBack(false);
                pushUndo();
                doHintStep();
                missCandidateBack(true);
                clearHitData();
                Repaint();
                DialogManager.getInstance().HideDialog();
                return true;
            case DialogPanelBase.ALERTPANEM_HINT_APPLY:
                pushUndo();
                viewSudokuPanel?.applyHint(sudoku);
                Repaint();
                DialogManager.getInstance().HideDialog();
                return true;
            default:
                return false;
        }
    }

    /// <summary>A hint closed: the filled marks come out, the drawing goes, the board is drawn again; false for other actions.</summary>
    private bool onHintCancel(string? action)
    {
        if (action is not (DialogPanelBase.ALERTPANEM_HINT_APPLY or DialogPanelBase.ALERTPANEL_CANCEL)) return false;
        if (action == DialogPanelBase.ALERTPANEM_HINT_APPLY && getSudoku()?.currentHintState == HintState.READY_TO_GET_HINT)
        {
            missCandidateBack(false);
            clearHitData();
        }
        if (Scene.Current.FindObjectOfType<DrawStepPanelScript>() is { IsDestroyed: false } panel && panel.sceneObject.activeInHierarchy)
            panel.drawClear();
        Repaint();
        DialogManager.getInstance().HideDialog();
        return true;
    }
}
