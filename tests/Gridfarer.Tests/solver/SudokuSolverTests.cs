/*
 * Tests SudokuSolver through its three entries: solve rates a board, getHint looks for the next
 * step, and doStepUser applies one. solve works on the given board and, if the rating succeeds,
 * writes score and level to it; several tests check the cases where it must write nothing. getHint
 * borrows the solver for another board and must give its grid, finder and limits back, while the
 * score goes on adding up. The configured rows in Options.solverSteps supply the base score and
 * level of each step.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

[Collection(GlobalStateCollection.Name)]
public sealed class SudokuSolverTests
{
    private static Options Options => Options.getInstance();

    private static DifficultyLevel Level(DifficultyType type) => Options.getDifficultyLevel((int)type);

    /// <summary>An empty board where digit 1 points out of block 0 into row 0: no single, one locked candidate.</summary>
    private static Sudoku2 PointingBoard()
    {
        Sudoku2 board = new();
        // The first number is the digit, the rest are cells. In block 0 the 1 stays only in cells
        // 0 and 1, and in row 0 also in cell 5. That last candidate is what the locked candidate
        // can delete; without it there would be no step.
        Boards.Remove(board, 1, 2, 9, 10, 11, 18, 19, 20, 3, 4, 6, 7, 8);
        return board;
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void RatingRefusesGridsWithNineOrFewerValues(int values, bool runs)
    {
        int[] grid = Boards.FullGrid();
        // Keeps the first cells of the full grid: 9 values are just row 0, and the tenth is cell 9
        // at the start of row 1.
        for (int i = values; i < 81; i++) grid[i] = 0;
        Sudoku2 board = Boards.FromValues(grid);
        // -7 is a score no rating gives, so finding it afterwards shows that solve did not write
        // to the board.
        board.setScore(-7);
        var solver = new SudokuSolver();

        solver.solve(Level(DifficultyType.EXTREME), board, false, Options.solverSteps, false, 0);

        if (runs)
        {
            // Ten values leave many solutions: the walk runs dry and the grid is marked unsolved.
            Assert.Equal(solver.getScore(), board.getScore());
            Assert.Equal(DifficultyType.EXTREME, board.difficultyLevel.getType());
        }
        else
        {
            // A refused grid keeps its own score, while the solver still ends in a defined state:
            // score 0, level EXTREME and no steps.
            Assert.Equal(-7, board.getScore());
            Assert.Equal(0, solver.getScore());
            Assert.Equal(DifficultyType.EXTREME, solver.getLevel().getType());
            Assert.Empty(solver.getSteps());
        }
    }

    [Fact]
    public void ASolvedBoardGetsNoHintWithOrWithoutAKnownSolution()
    {
        Sudoku2 withoutSolution = Boards.FullGridWithout();
        Sudoku2 withSolution = Boards.FullGridWithout();
        withSolution.setSolution(Boards.FullGrid());
        var solver = new SudokuSolver();

        Assert.Null(solver.getHint(withoutSolution, false));
        Assert.Null(solver.getHint(withSolution, false));
    }

    [Fact]
    public void SinglesOnlyPassesOverALockedCandidate()
    {
        var solver = new SudokuSolver();

        // The second argument limits the search to singles. The board has none, so null here means
        // that nothing allowed was found, not that the board is solved.
        Assert.Null(solver.getHint(PointingBoard(), true));
        SolutionStep? step = solver.getHint(PointingBoard(), false);
        Assert.NotNull(step);
        Assert.Equal(SolutionType.LOCKED_CANDIDATES_1, step.getType());
    }

    [Fact]
    public void AHintOnABoardKeepsTheSolversGridAndLimitsButAddsToTheScore()
    {
        var solver = new SudokuSolver();
        Sudoku2 rated = Boards.FullGridWithout(0, 1, 9, 40);
        // This rating gives the solver a grid, level, limit and score of its own, so the checks
        // below have something to lose.
        solver.solve(Level(DifficultyType.HARD), rated, false, Options.solverSteps, false, 0);
        DifficultyLevel level = solver.getLevel();
        DifficultyLevel maxLevel = solver.getMaxLevel();
        int score = solver.getScore();

        SolutionStep? step = solver.getHint(PointingBoard(), false);

        Assert.NotNull(step);
        // The hint was searched on a different board, so solver and step finder must both be back
        // on the rated one. Identity is compared because an equal copy would not do.
        Assert.Same(rated, solver.getSudoku());
        Assert.Same(rated, solver.getStepFinder().getSudoku());
        Assert.Same(level, solver.getLevel());
        Assert.Same(maxLevel, solver.getMaxLevel());
        int lockedCandidatesScore = Options.solverSteps.First(r => r.type == SolutionType.LOCKED_CANDIDATES_1).baseScore;
        // The score is the one value that is not restored: the hint adds the base score of its row
        // to the total of the earlier rating.
        Assert.Equal(score + lockedCandidatesScore, solver.getScore());
    }

    [Fact]
    public void RatingWritesScoreAndTheHighestLevelUsed()
    {
        // Four separate open cells: four full houses or singles, all very easy.
        Sudoku2 board = Boards.FullGridWithout(0, 1, 9, 40);
        var solver = new SudokuSolver();

        // Each cell is forced: 1 is the only gap in column 1, 9 the only gap in row 1, 40 stands
        // alone, and 0 is the last one left in block 0.
        Assert.True(solver.solve(Level(DifficultyType.EXTREME), board, false, Options.solverSteps, false, 0));

        Assert.Equal(0, board.getUnsolvedCellsAnz());
        Assert.Equal(4, solver.getSteps().Count);
        // Steps carry only a type, so RowOf finds the row that answered. Hidden singles of row,
        // column and block, for example, share one row and its base score.
        int expected = solver.getSteps().Sum(s => RowOf(s.getType()).baseScore);
        Assert.Equal(expected, board.getScore());
        Assert.Equal(expected, solver.getScore());
        Assert.Same(solver.getLevel(), board.difficultyLevel);
    }

    // Cells 0 and 1 swapped keep row 0 and block 0 whole but put two equal digits in columns 0 and 1.
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 80 })]
    [InlineData(new[] { 40, 80 })]
    public void ABoardThatEndsFullWithClashingValuesIsInvalidNotRated(int[] openCells)
    {
        int[] grid = Boards.FullGrid();
        (grid[0], grid[1]) = (grid[1], grid[0]);
        // Cells 40 and 80 lie outside columns 0 and 1, so the clash does not keep the solver from
        // filling them. The board ends full in all three cases, and a full board alone must not
        // count as solved.
        foreach (int cell in openCells) grid[cell] = 0;
        Sudoku2 board = Boards.FromValues(grid);
        board.setScore(-7);
        DifficultyLevel before = board.difficultyLevel;

        Assert.False(new SudokuSolver().solve(Level(DifficultyType.EXTREME), board, false, Options.solverSteps, false, 0));

        Assert.Equal(SudokuStatus.INVALID, board.getStatus());
        Assert.Equal(-7, board.getScore());
        // The same level object as before shows that solve did not assign a new one, not even an
        // equal one.
        Assert.Same(before, board.difficultyLevel);
    }

    private static StepConfig RowOf(SolutionType type) =>
        Options.solverSteps[StepChecks.AnsweringRow(Options.solverSteps, type)];

    [Fact]
    public void RatingBelowTheMinimumScoreSolvesButWritesNothing()
    {
        Sudoku2 board = Boards.FullGridWithout(0, 1, 9, 40);
        board.setScore(-7);
        DifficultyLevel before = board.difficultyLevel;

        // The last argument is the minimum score. Four easy steps stay far below 100000, so the
        // answer is false even though the board itself has been filled.
        Assert.False(new SudokuSolver().solve(Level(DifficultyType.EXTREME), board, false, Options.solverSteps, false, 100000));

        Assert.Equal(0, board.getUnsolvedCellsAnz());
        Assert.Equal(-7, board.getScore());
        Assert.Same(before, board.difficultyLevel);
    }

    [Fact]
    public void RatingStopsAtTheFirstStepAboveTheLimit()
    {
        Sudoku2 generated = GeneratedNeedingMoreThanSingles();
        var solver = new SudokuSolver();

        Assert.False(solver.solve(Level(DifficultyType.EASY), generated, false, Options.solverSteps, false, 0));

        Assert.True(generated.getUnsolvedCellsAnz() > 0);
        // The step that would have passed the limit must not be in the list: each recorded step
        // comes from a row of level EASY or lower.
        Assert.All(solver.getSteps(), s => Assert.True(RowOf(s.getType()).level <= (int)DifficultyType.EASY));
    }

    /// <summary>A puzzle of our own generator whose rating needs more than singles.</summary>
    private static Sudoku2 GeneratedNeedingMoreThanSingles()
    {
        foreach (CorpusPuzzle puzzle in PuzzleCorpus.Small)
        {
            // Takes the first corpus puzzle rated MEDIUM or higher, so the order of the corpus
            // decides which one. The comparison relies on DifficultyType rising with difficulty.
            if (puzzle.Level >= DifficultyType.MEDIUM) return puzzle.Board();
        }
        throw new InvalidOperationException("the corpus holds no puzzle above easy");
    }

    [Fact]
    public void ApplyingANakedSingleClearsTheBuddiesPencilMarksAndAPairOnlyTheSolverMasks()
    {
        Sudoku2 singleBoard = Boards.FullGridWithout(0, 1, 9);
        singleBoard.setCellToUserCell();
        var single = new SolutionStep(SolutionType.NAKED_SINGLE);
        // Index and value are all this step gets. The digit must be 1 because that is what the
        // full grid holds in cell 0.
        single.addIndex(0);
        single.addValue(1);
        // Cells 0 and 3 lie in row 0 but in different blocks, so the pair can delete 1 and 2 only
        // from the other seven cells of that row.
        Sudoku2 pairBoard = Boards.EmptyWithMasks((0, Boards.Mask(1, 2)), (3, Boards.Mask(1, 2)));
        pairBoard.setCellToUserCell();
        var solver = new SudokuSolver();
        SolutionStep? pair = solver.getHint(pairBoard, false);
        Assert.NotNull(pair);
        Assert.Equal(SolutionType.NAKED_PAIR, pair.getType());

        solver.doStepUser(singleBoard, single);
        solver.doStepUser(pairBoard, pair);

        Assert.Equal(1, singleBoard.getValue(0));
        Assert.All(Enumerable.Range(0, 81).Where(c => Sudoku2.buddies[0].contains(c)),
            c => Assert.False(singleBoard.isCandidateUser(c, 1)));
        Assert.All(pair.getCandidatesToDelete(), c =>
        {
            Assert.False(pairBoard.isCandidate(c.index, c.value));
            // A step that only deletes candidates leaves the player's pencil marks alone.
            // StepChecks.WalkHintPath therefore copies the masks over itself after each step.
            Assert.True(pairBoard.isCandidateUser(c.index, c.value));
        });
        // This solver never got a grid of its own through solve, so after a hint and two applied
        // steps it must still hold none.
        Assert.Null(solver.getSudoku());
    }
}
