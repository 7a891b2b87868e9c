using Gridfarer.Model;

namespace Gridfarer.Board;

/// <summary>The cell colour tool: a tap on a cell gives it the picker's colour, or takes it away again.</summary>
public sealed class InferSubGridColorState : InferSubState
{
    public override void stateOn() { }

    public override void stateOff() => HidePanel();

    public override int OnPointerClick(int cell)
    {
        if (cell == SudokuGameState.NO_CELL) return InferValueSate.NOT_POINT_IN;
        InferClickAction(cell);
        return 0;
    }

    /// <summary>Cells with values can be coloured too.</summary>
    public override void InferClickAction(int value)
    {
        if (Played is not { } sudoku || value is < 0 or >= Sudoku2.LENGTH) return;
        sudoku.CurrentInferData.makeGridColor(value, gridColorBlocksScript?.SelectedColorIndex ?? 0);
        Redraw();
    }
}
