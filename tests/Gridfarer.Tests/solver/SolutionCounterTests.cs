/*
 * Checks how SudokuGenerator counts solutions, where the count stops at two: 0, 1 and 2 mean none,
 * exactly one, and more than one. Puzzles reach the counter as an int array, as text or as a
 * Sudoku2. The calls that take a board also differ in what they write back: getNumberOfSolutions
 * sets the status even for several solutions, validSolution leaves such a board alone, and
 * getStatusOfSolutions tests the entered values before it counts. Most boards here are a known
 * full grid with cells opened, so the right solution is known beforehand.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

[Collection(GlobalStateCollection.Name)]
public sealed class SolutionCounterTests
{
    /// <summary>Rows 0 and 1 open: the two rows of one band can swap, so there are at least two solutions.</summary>
    private static Sudoku2 TwoSolutions() => Boards.FullGridWithout(Enumerable.Range(0, 18).ToArray());

    private static int[] NoCandidateForCellZero()
    {
        // Row 0 holds 1-8 and column 0 holds 9: cell 0 has nothing left, though no two values clash.
        var values = new int[81];
        for (int c = 1; c <= 8; c++) values[c] = c;
        // Index 36 is row 4, column 0. It lies outside row 0 and block 0, so the 9 reaches cell 0
        // through the column alone and clashes with nothing.
        values[36] = 9;
        return values;
    }

    [Fact]
    public void ABoardWithoutValuesHasSeveralSolutions()
    {
        var board = new Sudoku2();

        // An empty grid has far more than two solutions, but the search reports 2 as soon as
        // uniqueness is ruled out. The same call writes INVALID to both status fields.
        Assert.Equal(2, new SudokuGenerator(1).getNumberOfSolutions(board));
        Assert.Equal(SudokuStatus.INVALID, board.getStatus());
        Assert.Equal(SudokuStatus.INVALID, board.getStatusGivens());
    }

    /// <summary>
    /// "unique" opens each index divisible by 4, that is 21 cells, and keeps 60. "full" has nothing
    /// to search and still counts as one solution. The two rows with count 0 fail differently: one
    /// has a cell without candidates, the other has two 5s side by side in row 0.
    /// </summary>
    public static TheoryData<string, int[], int> Counts => new()
    {
        { "unique", Boards.FullGrid().Select((v, i) => i % 4 == 0 ? 0 : v).ToArray(), 1 },
        { "full", Boards.FullGrid(), 1 },
        { "two rows open", Boards.FullGrid().Select((v, i) => i < 18 ? 0 : v).ToArray(), 2 },
        { "no candidate left", NoCandidateForCellZero(), 0 },
        { "clashing givens", new int[81].Select((_, i) => i is 0 or 1 ? 5 : 0).ToArray(), 0 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void TheCountIsExactUpToTwo(string name, int[] values, int expected)
    {
        var counter = new SudokuGenerator(1);

        // One counter serves all three forms of input in turn, so a count or grid left over from
        // the previous solve would show up as a wrong result here.
        counter.solve(values);
        Assert.True(expected == counter.getSolutionCount(), name);
        counter.solve(string.Concat(values));
        Assert.True(expected == counter.getSolutionCount(), name + " as text");
        var board = new Sudoku2();
        for (int i = 0; i < 81; i++)
        {
            // Zero means an open cell and is skipped, so its candidates are left to follow from
            // the placed values.
            if (values[i] != 0) board.setCell(i, values[i], true);
        }
        counter.solve(board);
        Assert.True(expected == counter.getSolutionCount(), name + " as board");
        // The solution text is compared only for a count of 1. With 2 there is no single right
        // grid, and with 0 there is none at all.
        if (expected == 1) Assert.Equal(string.Concat(Boards.FullGrid()), counter.getSolutionAsString());
    }

    [Fact]
    public void ACandidateThatAPlacedBuddyHoldsLeadsToNoSolution()
    {
        // Cells 7 and 8 open; cell 8 also keeps the 1 of its row buddy 0, as copied pencil marks can.
        Sudoku2 board = Boards.FullGridWithout(7, 8);
        board.setCandidate(8, Boards.FullGrid()[0]);
        var counter = new SudokuGenerator(1);

        // A search that trusted the masks alone could put the digit of cell 0 into cell 8 as well
        // and report a second solution. The expected 1 shows that placed values overrule the stale
        // candidate.
        Assert.Equal(1, counter.getNumberOfSolutions(board));
        Assert.Equal(Boards.FullGrid(), board.getSolutions());
    }

    [Fact]
    public void AUniqueSolutionIsStoredAsTheBoardsOwnCopy()
    {
        // These nine cells are the main diagonal, one in each row and column, so the digit of each
        // is forced by its row.
        Sudoku2 board = Boards.FullGridWithout(0, 10, 20, 30, 40, 50, 60, 70, 80);
        var counter = new SudokuGenerator(1);

        Assert.True(counter.validSolution(board));

        Assert.True(board.isSolutionSet());
        Assert.Equal(Boards.FullGrid(), board.getSolutions());
        // If the board held the counter's own array, a later count with the same counter could
        // overwrite the solution stored here.
        Assert.NotSame(counter.getSolution(), board.getSolutions());
        Assert.Equal(SudokuStatus.VALID, board.getStatus());
        Assert.Equal(SudokuStatus.VALID, board.getStatusGivens());
    }

    [Fact]
    public void TheSharedCounterStaysRightWhenReachedFromSeveralThreads()
    {
        // Corpus puzzles, every other one with a given taken away (which may leave several solutions).
        Sudoku2 Board(int i)
        {
            CorpusPuzzle puzzle = PuzzleCorpus.Small[i % PuzzleCorpus.Small.Count];
            int[] givens = puzzle.Givens.Select(c => c - '0').ToArray();
            // Odd indices lose their first given. The corpus solution still fits such a puzzle, so
            // the count is 1 or 2, never 0.
            if (i % 2 == 1) givens[Array.FindIndex(givens, v => v != 0)] = 0;
            return Boards.FromValues(givens);
        }
        var alone = new SudokuGenerator(1);
        // The reference counts come from a private counter on one thread, before any parallel work
        // starts.
        int[] expected = Enumerable.Range(0, 64).Select(i => alone.getNumberOfSolutions(Board(i))).ToArray();
        SudokuGenerator shared = SudokuGeneratorFactory.getDefaultGeneratorInstance();
        int wrong = 0;

        Parallel.For(0, 64, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            Sudoku2 board = Board(i);
            int count = shared.getNumberOfSolutions(board);
            // When a thinned puzzle still has one solution, it must be the corpus solution, so the
            // same text serves for even and odd indices.
            bool solutionRight = count != 1
                || string.Concat(board.getSolutions()) == PuzzleCorpus.Small[i % PuzzleCorpus.Small.Count].Solution;
            if (count != expected[i] || !solutionRight) Interlocked.Increment(ref wrong);
        });

        // Both outcomes must occur among the 64 boards, or the threads could mix up their results
        // without any count differing.
        Assert.Contains(1, expected);
        Assert.Contains(2, expected);
        Assert.Equal(0, wrong);
    }

    [Fact]
    public void SeveralSolutionsLeaveSolutionAndStatusAlone()
    {
        Sudoku2 board = TwoSolutions();
        // VALID is set by hand so that a status written by validSolution would be noticed.
        board.setStatus(SudokuStatus.VALID);
        var counter = new SudokuGenerator(1);

        Assert.False(counter.validSolution(board));

        Assert.False(board.isSolutionSet());
        Assert.Equal(SudokuStatus.VALID, board.getStatus());
        Assert.Equal(2, counter.getNumberOfSolutions(board));
        Assert.Equal(SudokuStatus.INVALID, board.getStatus());
        Assert.Equal(SudokuStatus.INVALID, board.getStatusGivens());
    }

    /// <summary>
    /// The first three cases are settled by the values alone, so the board keeps the status EMPTY.
    /// The last two reach the count, which writes INVALID or VALID. The clash case uses 20 values
    /// because fewer than 17 would be reported as LESS_THAN_17 instead.
    /// </summary>
    public static TheoryData<string, Func<Sudoku2>, SudokuStatus, SudokuStatus> Statuses => new()
    {
        { "16 values", () => Boards.FromValues(Boards.FullGrid().Select((v, i) => i < 16 ? v : 0).ToArray()),
            SudokuStatus.LESS_THAN_17, SudokuStatus.EMPTY },
        { "full", () => Boards.FullGridWithout(), SudokuStatus.IS_FULL, SudokuStatus.EMPTY },
        { "clash", () => ClashWithValues(20), SudokuStatus.VALUE_CONFLICT, SudokuStatus.EMPTY },
        { "two solutions", TwoSolutions, SudokuStatus.MULTIPLE_SOLUTIONS, SudokuStatus.INVALID },
        { "unique", () => Boards.FullGridWithout(0, 40, 80), SudokuStatus.VALID, SudokuStatus.VALID },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void AnEnteredPuzzleIsCheckedBeforeItIsCounted(string name, Func<Sudoku2> make, SudokuStatus expected,
        SudokuStatus boardStatus)
    {
        Sudoku2 board = make();

        Assert.True(expected == new SudokuGenerator(1).getStatusOfSolutions(board), name);
        Assert.Equal(boardStatus, board.getStatus());
        Assert.Equal(boardStatus, board.getStatusGivens());
        Assert.Equal(expected == SudokuStatus.VALID, board.isSolutionSet());
    }

    /// <summary>A part of the full grid with the digit of cell 0 copied into cell 1.</summary>
    private static Sudoku2 ClashWithValues(int count)
    {
        int[] values = Boards.FullGrid().Select((v, i) => i < count ? v : 0).ToArray();
        // Cells 0 and 1 share a row and a block, so this one copy is enough for a conflict. The
        // number of values stays at count as long as count is at least 2.
        values[1] = values[0];
        var board = new Sudoku2();
        for (int i = 0; i < 81; i++)
        {
            if (values[i] != 0) board.setCell(i, values[i], true);
        }
        return board;
    }
}
