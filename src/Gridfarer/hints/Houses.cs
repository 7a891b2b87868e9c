/*
 * Lets rows, columns and blocks be handled alike: a cell and a kind give a house number, which
 * with the same kind gives the house's cells, whose filled ones can then be counted on a board.
 */
using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Hints;

/// <summary>Rows, columns and blocks by their overlay data type, as the paged-hint builders walk them.</summary>
internal static class Houses
{
    /// <summary>
    /// Any kind other than Line or Col falls through to the block, here and in the two switches
    /// below.
    /// </summary>
    public static int NumberOf(HintActionDataType kind, int cell) => kind switch
    {
        HintActionDataType.Line => Sudoku2.getLine(cell),
        HintActionDataType.Col => Sudoku2.getCol(cell),
        _ => Sudoku2.getBlock(cell),
    };

    /// <summary>
    /// Hands out the table's own array, not a copy, so callers must only read it.
    /// </summary>
    public static int[] Cells(HintActionDataType kind, int number) => kind switch
    {
        HintActionDataType.Line => Sudoku2.LINES[number],
        HintActionDataType.Col => Sudoku2.COLS[number],
        _ => Sudoku2.BLOCKS[number],
    };

    public static LanguageEnum Word(HintActionDataType kind) => kind switch
    {
        HintActionDataType.Line => LanguageEnum.intitiveHintRow,
        HintActionDataType.Col => LanguageEnum.intitiveHintCol,
        _ => LanguageEnum.intitiveHintBlock,
    };

    /// <summary>The board in play, whose values explain the hint.</summary>
    public static Sudoku2 BoardInPlay =>
        GlobalConstants.playingValidateSudoku2 ?? throw new InvalidOperationException("no board in play to explain the hint on");

    /// <summary>
    /// Value 0 marks an empty cell, so nine cells with one gap give 8.
    /// </summary>
    public static int FilledCount(Sudoku2 board, int[] cells)
    {
        int n = 0;
        foreach (int cell in cells)
        {
            if (board.getValue(cell) != 0) n++;
        }
        return n;
    }
}
