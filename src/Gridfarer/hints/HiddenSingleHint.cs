using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Hints;

/// <summary>
/// Three pages: where the digit already stands outside the house; the crossing houses through those cells
/// with every empty cell of them crossed out; the house boxed with its one cell left, flashing.
/// </summary>
public sealed class HiddenSingleHint : IIntuitiveHintInterface
{
    public HintSolutionStep? getHintStep(SolutionStep step) => step.type switch
    {
        SolutionType.HIDDEN_SINGLE_ROW => getLine(step),
        SolutionType.HIDDEN_SINGLE_COL => getCol(step),
        SolutionType.HIDDEN_SINGLE_BLOCK => getBlock(step),
        _ => null,
    };

    public HintSolutionStep getBlock(SolutionStep step) =>
        Build(step, HintActionDataType.Block, "Block", HintActionDataType.Line, HintActionDataType.Col);

    public HintSolutionStep getLine(SolutionStep step) =>
        Build(step, HintActionDataType.Line, "Row", HintActionDataType.Block, HintActionDataType.Col);

    public HintSolutionStep getCol(SolutionStep step) =>
        Build(step, HintActionDataType.Col, "Col", HintActionDataType.Block, HintActionDataType.Line);

    private static HintSolutionStep Build(SolutionStep step, HintActionDataType unitKind, string unitLiteral,
        HintActionDataType firstKind, HintActionDataType secondKind)
    {
        Sudoku2 board = Houses.BoardInPlay;
        int target = step.indices[0], digit = step.values[0];
        int unit = Houses.NumberOf(unitKind, target);
        var digitCells = new List<int>();
        var first = new HouseSearch(board, digit, firstKind, digitCells);
        var second = new HouseSearch(board, digit, secondKind, digitCells);
        foreach (int cell in Houses.Cells(unitKind, unit))
        {
            if (cell == target || board.getValue(cell) != 0) continue;
            // A crossing house that already shows the digit explains the cell; only otherwise look at the other.
            if (!first.HoldsDigit(Houses.NumberOf(firstKind, cell))) second.HoldsDigit(Houses.NumberOf(secondKind, cell));
        }

        var hint = new HintSolutionStep
        {
            hintTitleName = IntuiHintText.Format(LanguageEnum.inithintHiddenSingle3, IntuiHintText.Get(Houses.Word(unitKind)), unitLiteral),
        };
        var where = new HintActionSequence { hintStr = IntuiHintText.Format(LanguageEnum.inithintHiddenSingle0, digit) };
        foreach (int cell in digitCells)
            where.hintActionData.Add(IntuiHintText.Action(HintActionType.HighLight, HintActionDataType.Cell, cell, 0, digit));

        var crossed = new HintActionSequence { hintStr = IntuiHintText.FormatWithBreaks(LanguageEnum.inithintHiddenSingle1, digit) };
        foreach (int house in first.Holding)
            crossed.hintActionData.Add(IntuiHintText.Action(HintActionType.HighLight, firstKind, house, 1));
        foreach (int house in second.Holding)
            crossed.hintActionData.Add(IntuiHintText.Action(HintActionType.HighLight, secondKind, house, 1));
        AddCrossedCells(board, crossed, firstKind, first.Holding);
        AddCrossedCells(board, crossed, secondKind, second.Holding);

        var answer = new HintActionSequence
        {
            hintStr = IntuiHintText.FormatWithBreaks(LanguageEnum.inithintHiddenSingle2, unit + 1, IntuiHintText.Get(Houses.Word(unitKind)), digit),
        };
        answer.hintActionData.Add(IntuiHintText.Action(HintActionType.Boxing, unitKind, unit, 2));
        answer.hintActionData.Add(IntuiHintText.Action(HintActionType.Flashing, HintActionDataType.Cell, target, 2));

        hint.hintActionSequence.Add(where);
        hint.hintActionSequence.Add(crossed);
        hint.hintActionSequence.Add(answer);
        return hint;
    }

    /// <summary>Every empty cell of each house, in the house's order; a cell of two houses comes twice.</summary>
    private static void AddCrossedCells(Sudoku2 board, HintActionSequence page, HintActionDataType kind, List<int> houses)
    {
        foreach (int house in houses)
        {
            foreach (int cell in Houses.Cells(kind, house))
            {
                if (board.getValue(cell) == 0)
                    page.hintActionData.Add(IntuiHintText.Action(HintActionType.Flashing, HintActionDataType.XCell, cell, 1, HintActionDataValue.FlashX));
            }
        }
    }

    /// <summary>Houses of one kind, each walked at most once for the first cell that holds the digit.</summary>
    private sealed class HouseSearch(Sudoku2 board, int digit, HintActionDataType kind, List<int> digitCells)
    {
        private readonly bool?[] _holds = new bool?[Sudoku2.UNITS];

        /// <summary>The houses found holding the digit, in the order they were found.</summary>
        public readonly List<int> Holding = new();

        public bool HoldsDigit(int house)
        {
            if (_holds[house] is bool known) return known;
            foreach (int cell in Houses.Cells(kind, house))
            {
                if (board.getValue(cell) != digit) continue;
                digitCells.Add(cell);
                Holding.Add(house);
                _holds[house] = true;
                return true;
            }
            _holds[house] = false;
            return false;
        }
    }
}
