using System.Text;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// Small pencil-mark boards for the pattern solvers. A board starts with every candidate in every cell (which on
/// its own holds no pattern), then single digits are narrowed to the cells drawn in a 9x9 picture and single cells
/// get exact candidates.
/// </summary>
internal static class PencilGrid
{
    /// <summary>A board without values where every cell holds all nine candidates.</summary>
    public static Sudoku2 Open() => new();

    /// <summary>
    /// A board filled with a valid solution except the listed cells, which become empty with exactly the given
    /// candidates ("r1c1=13 r2c5=245").
    /// </summary>
    public static Sudoku2 SolvedExcept(string cells)
    {
        var board = new Sudoku2();
        var open = new HashSet<int>(ParseCells(cells).Select(c => c.cell));
        for (int cell = 0; cell < 81; cell++)
        {
            if (!open.Contains(cell))
            {
                board.setCell(cell, SolutionDigit(cell));
            }
        }
        return board.Cells(cells);
    }

    /// <summary>A complete valid grid: rows shifted by three, blocks by one.</summary>
    public static int SolutionDigit(int cell)
    {
        int row = cell / 9, col = cell % 9;
        return ((row % 3) * 3 + row / 3 + col) % 9 + 1;
    }

    /// <summary>
    /// Keeps the digit only in the cells marked 'x' of a picture of nine rows of nine ('.' elsewhere, blanks and
    /// line breaks ignored).
    /// </summary>
    public static Sudoku2 Digit(this Sudoku2 board, int digit, string picture)
    {
        string marks = new(picture.Where(ch => ch == 'x' || ch == '.').ToArray());
        Assert.Equal(81, marks.Length);
        for (int cell = 0; cell < 81; cell++)
        {
            if (board.getValue(cell) == 0)
            {
                board.setCandidate(cell, digit, marks[cell] == 'x');
            }
        }
        return board;
    }

    /// <summary>Gives each listed cell exactly the listed candidates: "r1c1=12 r5c5=359".</summary>
    public static Sudoku2 Cells(this Sudoku2 board, string cells)
    {
        foreach ((int cell, string digits) in ParseCells(cells))
        {
            for (int digit = 1; digit <= 9; digit++)
            {
                board.setCandidate(cell, digit, digits.Contains((char)('0' + digit)));
            }
        }
        return board;
    }

    private static IEnumerable<(int cell, string digits)> ParseCells(string cells)
    {
        foreach (string token in cells.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int row = token[1] - '1';
            int col = token[3] - '1';
            yield return (row * 9 + col, token[5..]);
        }
    }

    /// <summary>A finder looking at the board, as the solver sets it up for a hint.</summary>
    public static SudokuStepFinder Finder(Sudoku2 board)
    {
        var finder = new SudokuStepFinder();
        finder.setSudoku(board);
        return finder;
    }

    public static string Cell(int cell) => "r" + (cell / 9 + 1) + "c" + (cell % 9 + 1);

    public static string CellList(IEnumerable<int> cells) => string.Join(" ", cells.Select(Cell));

    public static string CandidateList(IEnumerable<Candidate> candidates) =>
        string.Join(" ", candidates.Select(c => Cell(c.getIndex()) + "<>" + c.getValue()));

    public static string FinList(IEnumerable<Candidate> candidates) =>
        string.Join(" ", candidates.Select(c => Cell(c.getIndex()) + "=" + c.getValue()));

    public static string Entities(IEnumerable<Entity> entities)
    {
        var text = new StringBuilder();
        foreach (Entity entity in entities)
        {
            text.Append(entity.getEntityName() switch
            {
                Sudoku2.LINE => 'r',
                Sudoku2.COL => 'c',
                _ => 'b',
            }).Append(entity.getEntityNumber());
        }
        return text.ToString();
    }
}

/// <summary>One fixture: a board, the type asked for and what must come back (no type: nothing).</summary>
internal sealed record StepCase(
    Func<Sudoku2> Board,
    SolutionType Asked,
    SolutionType? Type = null,
    string Indices = "",
    string Deletes = "",
    string Text = "",
    string Fins = "",
    string EndoFins = "")
{
    /// <summary>Finds the step, checks it against the fixture and, when there is one, applies it.</summary>
    public void Check()
    {
        Sudoku2 board = Board();
        SudokuStepFinder finder = PencilGrid.Finder(board);
        SolutionStep? step = finder.getStep(Asked);
        if (Type == null)
        {
            Assert.Null(step);
            return;
        }
        Assert.NotNull(step);
        Assert.Equal(Type, step.getType());
        Assert.Equal(Indices, PencilGrid.CellList(step.getIndices()));
        Assert.Equal(Deletes, PencilGrid.CandidateList(step.getCandidatesToDelete()));
        Assert.Equal(Fins, PencilGrid.FinList(step.getFins()));
        Assert.Equal(EndoFins, PencilGrid.FinList(step.getEndoFins()));
        Assert.Equal(Text, step.toString());

        List<Candidate> deleted = step.getCandidatesToDelete().ToList();
        finder.doStep(step);
        Assert.All(deleted, c => Assert.False(board.isCandidate(c.getIndex(), c.getValue())));
    }
}
