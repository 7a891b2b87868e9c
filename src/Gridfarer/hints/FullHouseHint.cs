using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Hints;

/// <summary>One page: the house with one empty cell left, boxed, and that cell flashing.</summary>
public sealed class FullHouseHint : IIntuitiveHintInterface
{
    public HintSolutionStep? getHintStep(SolutionStep step) => step.type == SolutionType.FULL_HOUSE ? getFullHouse(step) : null;

    /// <summary>Explained by the block when it holds eight values, else the row, else the column; null when none does.</summary>
    public HintSolutionStep? getFullHouse(SolutionStep step)
    {
        Sudoku2 board = Houses.BoardInPlay;
        int target = step.indices[0], digit = step.values[0];
        HintActionDataType? found = null;
        foreach (HintActionDataType kind in new[] { HintActionDataType.Block, HintActionDataType.Line, HintActionDataType.Col })
        {
            if (Houses.FilledCount(board, Houses.Cells(kind, Houses.NumberOf(kind, target))) == Sudoku2.UNITS - 1)
            {
                found = kind;
                break;
            }
        }
        if (found is not HintActionDataType unit) return null;
        var page = new HintActionSequence
        {
            hintStr = IntuiHintText.Format(LanguageEnum.hintFullHousestep0, IntuiHintText.Get(Houses.Word(unit)), digit),
        };
        page.hintActionData.Add(IntuiHintText.Action(HintActionType.Boxing, unit, Houses.NumberOf(unit, target), 0));
        page.hintActionData.Add(IntuiHintText.Action(HintActionType.Flashing, HintActionDataType.Cell, target, 0));
        var hint = new HintSolutionStep { hintTitleName = IntuiHintText.Get(LanguageEnum.hintTitleFullHouse) };
        hint.hintActionSequence.Add(page);
        return hint;
    }
}
