using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;
using HintState = Gridfarer.Framework.GlobalConstants.HINT_STATE;

namespace Gridfarer.Board;

// What the board shows and fixes after a hint found errors on the player's board.
public sealed partial class ViewSudokuPanel
{
    /// <summary>A buddy's value that a wrong pencil mark repeats is shown in green.</summary>
    public static readonly Color ClashingBuddyColor = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// The board as the check saw it: with errors found, wrong values and the pencil marks that repeat a
    /// buddy's value in the wrong-value colour, and that buddy's value in green.
    /// </summary>
    public void drawHintPage(Sudoku2 sudoku)
    {
        clearPage();
        if (_sudokuCellItemList.Length != Sudoku2.LENGTH) return;
        bool errors = sudoku.currentHintState == HintState.ERROR;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            int v = sudoku.getValue(i);
            if (v == 0) continue;
            Color colour = GlobalConstants.CELL_VALUE_COLOR;
            if (errors && IsWrongValue(sudoku, i)) colour = WrongValueColor;
            if (sudoku.isFixed(i)) colour = GlobalConstants.FIX_VALUE_COLOR;
            _sudokuCellItemList[i].setSingleNumber(v, colour);
        }
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            foreach (int digit in Sudoku2.POSSIBLE_VALUES[sudoku.getUserCell(i)])
            {
                Color colour = GlobalConstants.CANDIDATE_COLOR;
                int buddy = errors ? sudoku.isValidValueReturnBuddyIndex(i, digit) : -1;
                if (buddy >= 0)
                {
                    colour = WrongValueColor;
                    _sudokuCellItemList[buddy].hintSetSingleNumberColor(ClashingBuddyColor);
                }
                _sudokuCellItemList[i].setCandidateText(digit, colour);
            }
        }
    }

    /// <summary>With errors found: wrong values are cleared, then the pencil marks that repeat a buddy's value go.</summary>
    public void applyHint(Sudoku2 sudoku)
    {
        if (sudoku.currentHintState != HintState.ERROR) return;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            if (!sudoku.isFixed(i) && sudoku.getValue(i) != 0 && IsWrongValue(sudoku, i)) sudoku.setUserClear(i);
        }
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            // The list is the shared one of the mask, so the marks to drop are collected first.
            foreach (int digit in Sudoku2.POSSIBLE_VALUES[sudoku.getUserCell(i)].ToArray())
            {
                if (sudoku.isValidValueReturnBuddyIndex(i, digit) >= 0) sudoku.setUserCandidate(i, digit);
            }
        }
    }

    /// <summary>
    /// Not the solution digit; without a known solution, repeated by a buddy. A right digit that a wrong one
    /// clashes with is never wrong itself, so the fix never clears it.
    /// </summary>
    private static bool IsWrongValue(Sudoku2 sudoku, int index)
    {
        int v = sudoku.getValue(index);
        return sudoku.isSolutionSet() ? v != sudoku.getSolution(index) : !sudoku.isValidValue(index, v);
    }
}
