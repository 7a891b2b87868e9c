/*
 * Checks which step the finder returns for singles, pairs, larger subsets and locked candidates on
 * boards built for one situation each. Most tests pass a board through Find, ask for one type and
 * compare the step's cells, digits and deletions with literal values. Cells count from 0 along the
 * rows, so 0 to 8 are row 0, and block 0 is 0, 1, 2, 9, 10, 11, 18, 19 and 20. The last tests call
 * the finder's collecting methods and its simple solver directly.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

[Collection(GlobalStateCollection.Name)]
public sealed class SimpleSolverTests
{
    /// <summary>
    /// Each call makes a new finder, so no earlier search can influence the answer. The board must
    /// be set before getStep, and null means that no step of the type was found.
    /// </summary>
    private static SolutionStep? Find(Sudoku2 board, SolutionType type)
    {
        var finder = new SudokuStepFinder();
        finder.setSudoku(board);
        return finder.getStep(type);
    }

    /// <summary>
    /// Tuples compare by value, and the array keeps the step's order and its duplicates, so tests
    /// can check both.
    /// </summary>
    private static (int Cell, int Digit)[] Deletions(SolutionStep step) =>
        step.getCandidatesToDelete().Select(c => (c.index, c.value)).ToArray();

    [Fact]
    public void TheLastOpenCellOfAHouseIsAFullHouseBeforeItIsANakedSingle()
    {
        // With one cell open, that cell is also a naked single; the hint has to prefer the full
        // house.
        Sudoku2 board = Boards.FullGridWithout(0);

        SolutionStep? hint = new SudokuSolver().getHint(board, false);

        Assert.NotNull(hint);
        Assert.Equal(SolutionType.FULL_HOUSE, hint.getType());
        Assert.Equal([0], hint.getIndices());
        Assert.Equal([Boards.FullGrid()[0]], hint.getValues());
    }

    [Fact]
    public void AHiddenSingleUniqueInBlockAndRowIsTypedByItsBlock()
    {
        // Cells 0, 1 and 9 open: digit 1 has one place in row 0 and in block 0.
        Sudoku2 board = Boards.FullGridWithout(0, 1, 9);

        SolutionStep? step = Find(board, SolutionType.HIDDEN_SINGLE);

        Assert.NotNull(step);
        // The request names the general type, but the step comes back with the kind of house that
        // holds the single.
        Assert.Equal(SolutionType.HIDDEN_SINGLE_BLOCK, step.getType());
        Assert.Equal([0], step.getIndices());
        Assert.Equal([1], step.getValues());
    }

    [Theory]
    [InlineData(SolutionType.HIDDEN_SINGLE_ROW)]
    [InlineData(SolutionType.HIDDEN_SINGLE_COL)]
    [InlineData(SolutionType.HIDDEN_SINGLE_BLOCK)]
    public void TheHouseKindRowsOfHiddenSinglesNeverAnswerThemselves(SolutionType type)
    {
        // The same board does yield a hidden single for the general type, so null here comes from
        // the type asked for and not from a lack of singles.
        Assert.Null(Find(Boards.FullGridWithout(0, 1, 9), type));
    }

    public static TheoryData<bool, SolutionType, SolutionType> LockedOrNakedPair => new()
    {
        // {1,2} in cells 0 and 1: with 1s and 2s left in the row outside the block the pair is locked.
        { true, SolutionType.LOCKED_PAIR, SolutionType.NAKED_PAIR },
        // With the other 1s and 2s only in the block it is a plain naked pair.
        { false, SolutionType.NAKED_PAIR, SolutionType.LOCKED_PAIR },
    };

    [Theory]
    [MemberData(nameof(LockedOrNakedPair))]
    public void APairInBlockAndRowIsLockedOnlyWhenItDeletesInBoth(bool rowOutsideBlockHoldsDigits,
        SolutionType answered, SolutionType passedOver)
    {
        // Builds a new board per call, so the search for the passed-over type does not depend on
        // what the first search did.
        Sudoku2 Board()
        {
            Sudoku2 board = Boards.EmptyWithMasks((0, Boards.Mask(1, 2)), (1, Boards.Mask(1, 2)));
            if (!rowOutsideBlockHoldsDigits)
            {
                // Clears 1 and 2 from the part of row 0 outside block 0. The pair can then delete
                // only inside the block, where cell 2 is the one victim that also lies in the row.
                Boards.Remove(board, 1, 3, 4, 5, 6, 7, 8);
                Boards.Remove(board, 2, 3, 4, 5, 6, 7, 8);
            }
            return board;
        }

        SolutionStep? step = Find(Board(), answered);

        Assert.NotNull(step);
        Assert.Equal(answered, step.getType());
        Assert.Equal([0, 1], step.getIndices());
        Assert.Equal([1, 2], step.getValues());
        // The same position must give nothing for the other type: the two pair types exclude each
        // other.
        Assert.Null(Find(Board(), passedOver));
    }

    [Fact]
    public void ACellInBothSharedHousesIsListedOnceForEachHouse()
    {
        Sudoku2 board = Boards.EmptyWithMasks((0, Boards.Mask(1, 2)), (1, Boards.Mask(1, 2)));

        SolutionStep? step = Find(board, SolutionType.LOCKED_PAIR);

        Assert.NotNull(step);
        // Cell 2 lies in row 0 and in block 0, and each house adds its own deletion. Code that
        // counts deletions must therefore expect repeats.
        Assert.Equal(2, Deletions(step).Count(d => d == (2, 1)));
        Assert.Equal(2, Deletions(step).Count(d => d == (2, 2)));
    }

    [Fact]
    public void ACellWithOneCandidateJoinsANakedPair()
    {
        // Cells 0 and 3 share row 0 only.
        Sudoku2 board = Boards.EmptyWithMasks((0, Boards.Mask(1)), (3, Boards.Mask(1, 2)));

        // Together the masks {1} and {1,2} hold two digits in two cells, which is enough for a
        // pair although cell 0 alone is already decided.
        SolutionStep? step = Find(board, SolutionType.NAKED_PAIR);

        Assert.NotNull(step);
        Assert.Equal([0, 3], step.getIndices());
        Assert.Equal([1, 2], step.getValues());
        // Deletions run by cell and then by digit, skipping the pair's own cells 0 and 3. Take(6)
        // checks cells 1, 2 and 4 and leaves the rest of the row unchecked.
        Assert.Equal([(1, 1), (1, 2), (2, 1), (2, 2), (4, 1), (4, 2)], Deletions(step).Take(6));
    }

    /// <summary>An empty board where the digits are left in row 0 only in the listed cells.</summary>
    private static Sudoku2 HiddenInRow0(int[] digits, int[] cells)
    {
        Sudoku2 board = new();
        // In row 0 the cell number equals the column, so for cells 0, 3 and 6 this gives 1, 2, 4,
        // 5, 7 and 8.
        int[] others = Enumerable.Range(0, 9).Except(cells).ToArray();
        foreach (int d in digits) Boards.Remove(board, d, others);
        return board;
    }

    /// <summary>
    /// Boards are given as functions so that the test can build the same one twice. No cell of the
    /// naked triples holds all three digits. Cells 0, 3 and 6 share only the row, while 0, 1 and 2
    /// share row and block, which makes that triple locked.
    /// </summary>
    public static TheoryData<SolutionType, Func<Sudoku2>, int[], int[]> Subsets => new()
    {
        { SolutionType.NAKED_TRIPLE, () => Boards.EmptyWithMasks((0, Boards.Mask(1, 2)), (3, Boards.Mask(2, 3)), (6, Boards.Mask(1, 3))),
            [0, 3, 6], [1, 2, 3] },
        { SolutionType.LOCKED_TRIPLE, () => Boards.EmptyWithMasks((0, Boards.Mask(1, 2)), (1, Boards.Mask(2, 3)), (2, Boards.Mask(1, 3))),
            [0, 1, 2], [1, 2, 3] },
        { SolutionType.NAKED_QUADRUPLE, () => Boards.EmptyWithMasks((0, Boards.Mask(1, 2)), (3, Boards.Mask(2, 3)),
            (6, Boards.Mask(3, 4)), (7, Boards.Mask(1, 4))), [0, 3, 6, 7], [1, 2, 3, 4] },
        { SolutionType.HIDDEN_TRIPLE, () => HiddenInRow0([1, 2, 3], [0, 3, 6]), [0, 3, 6], [1, 2, 3] },
        { SolutionType.HIDDEN_QUADRUPLE, () => HiddenInRow0([1, 2, 3, 4], [0, 3, 6, 7]), [0, 3, 6, 7], [1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Subsets))]
    public void SubsetsOfThreeAndFourAreFoundWithTheirCellsAndDigits(SolutionType type, Func<Sudoku2> board, int[] cells,
        int[] digits)
    {
        SolutionStep? step = Find(board(), type);

        Assert.NotNull(step);
        Assert.Equal(type, step.getType());
        Assert.Equal(cells, step.getIndices());
        Assert.Equal(digits, step.getValues());
        // Deletions are checked against a rebuilt board, so each must name a candidate that was
        // there before the search.
        Sudoku2 fresh = board();
        Assert.All(step.getCandidatesToDelete(), c => Assert.True(fresh.isCandidate(c.index, c.value)));
        // A hidden subset deletes other digits inside its own cells, a naked one deletes its own
        // digits in other cells. The flag turns both assertions around.
        bool hidden = type is SolutionType.HIDDEN_TRIPLE or SolutionType.HIDDEN_QUADRUPLE;
        Assert.All(step.getCandidatesToDelete(), c => Assert.Equal(hidden, cells.Contains(c.index)));
        Assert.All(step.getCandidatesToDelete(), c => Assert.Equal(!hidden, digits.Contains(c.value)));
    }

    [Fact]
    public void AHiddenPairDeletesTheOtherDigitsOfItsCells()
    {
        Sudoku2 board = new();
        // The second argument is the digit, the rest are cells. Digits 1 and 2 stay in the lower
        // rows of block 0, so only the row makes the pair hidden.
        Boards.Remove(board, 1, 2, 3, 4, 5, 6, 7, 8);
        Boards.Remove(board, 2, 2, 3, 4, 5, 6, 7, 8);

        SolutionStep? step = Find(board, SolutionType.HIDDEN_PAIR);

        Assert.NotNull(step);
        Assert.Equal([0, 1], step.getIndices());
        Assert.Equal([1, 2], step.getValues());
        // Both cells start with nine candidates and keep two, so 2 x 7 = 14 go.
        Assert.Equal(14, step.getCandidatesToDelete().Count);
        Assert.DoesNotContain(step.getCandidatesToDelete(), c => c.value is 1 or 2);
    }

    [Fact]
    public void NoHiddenSubsetInAHouseWithOnlyThatManyOpenCells()
    {
        // The two open cells can hold only the two missing digits, so a hidden pair would have
        // nothing to delete.
        Assert.Null(Find(Boards.FullGridWithout(0, 1), SolutionType.HIDDEN_PAIR));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADigitConfinedToOneRowOfABlockPointsIntoTheRow(bool rowHoldsAThirdCell)
    {
        // Digit 1 lies in block 0 only in cells 0 and 1; row 0 holds it again in cell 5, or not at all.
        Sudoku2 board = new();
        // Empties the rest of block 0 and row 0 of digit 1, apart from cell 5, the only possible
        // victim.
        Boards.Remove(board, 1, 2, 9, 10, 11, 18, 19, 20, 3, 4, 6, 7, 8);
        if (!rowHoldsAThirdCell) Boards.Remove(board, 1, 5);

        SolutionStep? step = Find(board, SolutionType.LOCKED_CANDIDATES_1);

        if (!rowHoldsAThirdCell)
        {
            // The digit is still confined to the row within the block, but a step without
            // deletions is not reported.
            Assert.Null(step);
            return;
        }
        Assert.NotNull(step);
        Assert.Equal([0, 1], step.getIndices());
        Assert.Equal([1], step.getValues());
        Assert.Equal([(5, 1)], Deletions(step));
        Assert.Equal(Sudoku2.BLOCK, step.entity);
        // Entity numbers start at 1, so the block of cell 0 is number 1.
        Assert.Equal(1, step.entityNumber);
    }

    [Fact]
    public void ADigitConfinedToOneBlockOfARowIsClaimedByTheBlock()
    {
        // Digit 1 lies in row 0 only in cells 0 and 1; block 0 holds it elsewhere too.
        Sudoku2 board = new();
        Boards.Remove(board, 1, 2, 3, 4, 5, 6, 7, 8);

        SolutionStep? step = Find(board, SolutionType.LOCKED_CANDIDATES_2);

        Assert.NotNull(step);
        Assert.Equal(SolutionType.LOCKED_CANDIDATES_2, step.getType());
        Assert.Equal([0, 1], step.getIndices());
        Assert.Equal([(9, 1), (10, 1), (11, 1), (18, 1), (19, 1), (20, 1)], Deletions(step));
        // The entity is the house the digit is confined in: the row here, the block when the digit
        // points.
        Assert.Equal(Sudoku2.LINE, step.entity);
    }

    [Fact]
    public void CollectingSinglesListsEveryCellOnceAndLeavesTheQueuesUsable()
    {
        Sudoku2 board = Boards.FullGridWithout(0, 1, 9);
        var finder = new SudokuStepFinder();

        List<SolutionStep> naked = finder.findAllNakedSingles(board);
        List<SolutionStep> hidden = finder.findAllHiddenSingles(board);

        // Sorted before comparing, so the test does not fix the order in which singles are
        // collected.
        Assert.Equal([0, 1, 9], naked.Select(s => s.getIndices()[0]).Order());
        Assert.All(naked, s => Assert.Equal(SolutionType.NAKED_SINGLE, s.getType()));
        Assert.Equal([0, 1, 9], hidden.Select(s => s.getIndices()[0]).Order());
        // Collected hidden singles keep the general type, unlike the step getStep returns, which
        // names its house.
        Assert.All(hidden, s => Assert.Equal(SolutionType.HIDDEN_SINGLE, s.getType()));
        // Collecting must not use up the singles: after setting the board again the same finder
        // still has to answer.
        finder.setSudoku(board);
        Assert.NotNull(finder.getStep(SolutionType.NAKED_SINGLE));
    }

    [Fact]
    public void PerformingAStepOfAnotherSolverLeavesTheBoardAlone()
    {
        Sudoku2 board = Boards.FullGridWithout(0);
        var finder = new SudokuStepFinder();
        finder.setSudoku(board);
        var bruteForce = new SolutionStep(SolutionType.BRUTE_FORCE);
        bruteForce.addIndex(0);
        bruteForce.addValue(1);

        // Digit 1 does belong in cell 0, so the refusal depends on the step's type; false reports
        // that this solver did not handle it.
        Assert.False(finder.getSimpleSolver().doStep(bruteForce));
        Assert.Equal(0, board.getValue(0));
    }
}
