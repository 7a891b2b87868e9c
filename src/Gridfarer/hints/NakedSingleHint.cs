/*
 * Turns a naked-single solution step into a two-page hint and gives null for any other step type.
 * It looks up the digits 1 to 9 on the board in play, in the three houses through the target cell,
 * and keeps one cell per digit. That single search feeds both pages: the houses that supplied a
 * digit go on the first, the cells found go on the second. The step must carry at least one index
 * and one value, as the first of each is read unchecked.
 */
using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Hints;

/// <summary>
/// Two pages: the empty cell and the houses through it that hold other digits; then every digit found
/// there, each shown once, with the cell that is left for the last digit.
/// </summary>
public sealed class NakedSingleHint : IIntuitiveHintInterface
{
    public HintSolutionStep? getHintStep(SolutionStep step) => step.type == SolutionType.NAKED_SINGLE ? getNakeSingle(step) : null;

    public HintSolutionStep getNakeSingle(SolutionStep step)
    {
        Sudoku2 board = Houses.BoardInPlay;
        int target = step.indices[0], digit = step.values[0];
        int block = Sudoku2.getBlock(target), row = Sudoku2.getLine(target), col = Sudoku2.getCol(target);
        // Sorted by digit, so the second page adds its highlights in ascending order whichever
        // house each digit came from.
        var found = new SortedDictionary<int, NakedData>();
        var used = new HashSet<HintActionDataType>();
        for (int d = 1; d <= Sudoku2.UNITS; d++)
        {
            // The block first, then the row, then the column: a digit is shown from the first house holding it.
            foreach ((HintActionDataType kind, int number) in new[] { (HintActionDataType.Block, block), (HintActionDataType.Line, row), (HintActionDataType.Col, col) })
            {
                // This is a position within the house, or -1 when the digit is absent, so the
                // board index is read back from the same house list. A 5 standing in both block
                // and row is recorded once, from the block.
                int cell = Array.FindIndex(Houses.Cells(kind, number), c => board.getValue(c) == d);
                if (cell < 0) continue;
                found[d] = new NakedData { inBox = kind, index = Houses.Cells(kind, number)[cell] };
                used.Add(kind);
                break;
            }
        }

        var look = new HintActionSequence { hintStr = IntuiHintText.Get(LanguageEnum.inithintNakeSingle0) };
        HintActionData flash = IntuiHintText.Action(HintActionType.Flashing, HintActionDataType.Cell, target, 0);
        flash.stayStep = 1;
        look.hintActionData.Add(flash);
        // A house is highlighted only if it was the first to supply some digit: when block and row
        // already cover all the digits found, the column stays unmarked.
        if (used.Contains(HintActionDataType.Block)) look.hintActionData.Add(IntuiHintText.Action(HintActionType.HighLight, HintActionDataType.Block, block, 0));
        if (used.Contains(HintActionDataType.Line)) look.hintActionData.Add(IntuiHintText.Action(HintActionType.HighLight, HintActionDataType.Line, row, 0));
        if (used.Contains(HintActionDataType.Col)) look.hintActionData.Add(IntuiHintText.Action(HintActionType.HighLight, HintActionDataType.Col, col, 0));

        var answer = new HintActionSequence { hintStr = IntuiHintText.Format(LanguageEnum.inithintNakeSingle1, digit) };
        foreach ((int d, NakedData where) in found)
            answer.hintActionData.Add(IntuiHintText.Action(HintActionType.HighLight, HintActionDataType.Cell, where.index, 1, d));
        answer.hintActionData.Add(IntuiHintText.Action(HintActionType.Flashing, HintActionDataType.Cell, target, 1));

        var hint = new HintSolutionStep { hintTitleName = IntuiHintText.Get(LanguageEnum.inithintNakeSingle2) };
        hint.hintActionSequence.Add(look);
        hint.hintActionSequence.Add(answer);
        return hint;
    }
}
