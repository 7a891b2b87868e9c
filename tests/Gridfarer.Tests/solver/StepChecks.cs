using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// The checks every solver must pass on every step of a hint path. Each new solver is held to them by
/// the harness tests; they can also be called on any single board.
/// </summary>
public static class StepChecks
{
    private const int MaxSteps = 400;

    /// <summary>
    /// Walks the hint path of the puzzle to the end the way the play screen does (hint, apply, copy the
    /// solver masks to the pencil marks) and checks every step. Returns the number of steps.
    /// </summary>
    public static int WalkHintPath(Sudoku2 puzzle)
    {
        Sudoku2 board = puzzle.clone();
        Assert.True(board.isSolutionSet(), "the puzzle needs its solution");
        int[] solution = (int[])board.getSolutions().Clone();
        board.setCellToUserCell();
        // A few annotations, as a player in the inference mode leaves them, which no hint may touch.
        int open = Array.IndexOf(board.getValues(), 0);
        board.CurrentInferData.makeCircle(open, solution[open], 1);
        board.CurrentInferData.makeLine(open, solution[open], 80 - open, solution[80 - open], true);
        board.CurrentInferData.makeGridColor(open, 2);
        var solver = new SudokuSolver();
        for (int n = 0; n < MaxSteps; n++)
        {
            var before = BoardSnapshot.Of(board);
            SolutionStep? step = solver.getHint(board, false);
            before.AssertUnchanged(board, "asking for a hint");
            if (step == null)
            {
                Assert.True(board.isCorretSolved(), "the hint path ran dry before the end");
                return n;
            }
            AssertEliminationsKeepTheSolution(step, solution);
            AssertNoLowerRowAnswers(board, step);
            solver.doStepUser(board, step);
            board.setCellToUserCell();
            AssertSoundChange(before, board, solution, step);
        }
        Assert.Fail("the hint path did not end within " + MaxSteps + " steps");
        return MaxSteps;
    }

    /// <summary>
    /// For a solver's own tests: the step keeps the solution's digits, applying it to a copy of the board
    /// changes the board, places only solution digits and leaves every solution digit a candidate.
    /// </summary>
    public static void AssertStepIsSound(Sudoku2 board, SolutionStep step)
    {
        Assert.True(board.isSolutionSet(), "the board needs its solution");
        int[] solution = board.getSolutions();
        AssertEliminationsKeepTheSolution(step, solution);
        Sudoku2 copy = board.clone();
        var before = BoardSnapshot.Of(copy);
        new SudokuSolver().doStepUser(copy, step);
        AssertSoundChange(before, copy, solution, step);
    }

    /// <summary>Rates the puzzle twice with one solver and once with a fresh one: same steps, score and level.</summary>
    public static void AssertRatingRepeats(Sudoku2 puzzle)
    {
        var solver = new SudokuSolver();
        Rating first = Rate(solver, puzzle);
        Rating second = Rate(solver, puzzle);
        Rating fresh = Rate(new SudokuSolver(), puzzle);

        Assert.Equal(first, second);
        Assert.Equal(first, fresh);
    }

    /// <summary>
    /// The rating of a solved puzzle is the sum of the base scores of the rows its steps came from, and its
    /// level the highest level among those rows.
    /// </summary>
    public static void AssertRatingAddsUp(Sudoku2 puzzle)
    {
        Options options = Options.getInstance();
        var solver = new SudokuSolver();
        Rating rating = Rate(solver, puzzle);
        Assert.True(rating.Solved, "the rating did not solve " + puzzle.getInitValueKey());
        StepConfig[] rows = options.solverSteps;
        int score = 0;
        int level = (int)DifficultyType.VERYEASY;
        foreach (SolutionStep step in solver.getSteps())
        {
            StepConfig row = rows[AnsweringRow(rows, step.getType())];
            score += row.getBaseScore();
            level = Math.Max(level, row.getLevel());
        }
        Assert.Equal(score, rating.Score);
        Assert.Equal((DifficultyType)level, rating.Level);
    }

    public sealed record Rating(bool Solved, int Score, DifficultyType Level, string Steps);

    public static Rating Rate(SudokuSolver solver, Sudoku2 puzzle)
    {
        Options options = Options.getInstance();
        Sudoku2 board = puzzle.clone();
        bool solved = solver.solve(options.getDifficultyLevel((int)DifficultyType.EXTREME), board, false,
            options.solverSteps, false, 0);
        string steps = string.Join("; ", solver.getSteps().Select(Describe));
        return new Rating(solved, board.getScore(), board.difficultyLevel.getType(), steps);
    }

    public static string Describe(SolutionStep step) =>
        step.getType() + " cells " + string.Join(",", step.getIndices()) + " digits " + string.Join(",", step.getValues())
        + " deletes " + string.Join(",", step.getCandidatesToDelete().Select(c => c.index + "/" + c.value));

    public static void AssertEliminationsKeepTheSolution(SolutionStep step, int[] solution)
    {
        foreach (Candidate cand in step.getCandidatesToDelete())
        {
            Assert.True(solution[cand.index] != cand.value, Describe(step) + " deletes the solution digit " + cand.value
                + " of cell " + cand.index);
        }
    }

    /// <summary>No enabled row ahead of the one that answered finds anything on a copy of the same board.</summary>
    public static void AssertNoLowerRowAnswers(Sudoku2 board, SolutionStep step)
    {
        StepConfig[] rows = Options.getInstance().solverSteps;
        int answering = AnsweringRow(rows, step.getType());
        Assert.True(answering >= 0, "no enabled row answers " + step.getType());
        Sudoku2 copy = board.clone();
        var finder = new SudokuStepFinder();
        for (int i = 0; i < answering; i++)
        {
            if (!rows[i].isEnabled()) continue;
            finder.setSudoku(copy);
            SolutionStep? earlier = finder.getStep(rows[i].getType());
            Assert.True(earlier == null, "row " + rows[i] + " answers " + (earlier == null ? "" : Describe(earlier))
                + " ahead of " + Describe(step));
        }
    }

    /// <summary>The position of the enabled row whose search produces steps of the type.</summary>
    public static int AnsweringRow(StepConfig[] rows, SolutionType type)
    {
        SolutionType rowType = type is SolutionType.HIDDEN_SINGLE_ROW or SolutionType.HIDDEN_SINGLE_COL
            or SolutionType.HIDDEN_SINGLE_BLOCK
            ? SolutionType.HIDDEN_SINGLE
            : SolutionTypeClass.getStepConfig(type)?.getType() ?? type;
        return Array.FindIndex(rows, r => r.isEnabled() && r.getType() == rowType);
    }

    private static void AssertSoundChange(BoardSnapshot before, Sudoku2 after, int[] solution, SolutionStep step)
    {
        Assert.False(before.SameAs(after), Describe(step) + " changed nothing");
        for (int cell = 0; cell < 81; cell++)
        {
            int value = after.getValue(cell);
            if (value != 0)
            {
                Assert.True(value == solution[cell], Describe(step) + " placed " + value + " in cell " + cell);
            }
            else
            {
                Assert.True(after.isCandidate(cell, solution[cell]), Describe(step) + " removed the solution digit of cell " + cell);
            }
        }
    }

    /// <summary>What a hint must not change: values, solver candidates, pencil marks and annotations.</summary>
    private sealed class BoardSnapshot
    {
        private readonly int[] values;
        private readonly short[] cells;
        private readonly short[] userCells;
        private readonly object? inferData;
        private readonly string annotations;

        private BoardSnapshot(Sudoku2 board)
        {
            values = (int[])board.getValues().Clone();
            cells = (short[])board.getCells().Clone();
            userCells = (short[])board.userCells.Clone();
            inferData = board.CurrentInferData;
            annotations = Annotations(board);
        }

        private static string Annotations(Sudoku2 board)
        {
            Gridfarer.Board.InferData data = board.CurrentInferData;
            return string.Join(";", data.circleDic.OrderBy(kv => kv.Key)) + "|" + string.Join(";", data.lineDic.OrderBy(kv => kv.Key))
                + "|" + string.Join(";", data.gridColorDic.OrderBy(kv => kv.Key));
        }

        public static BoardSnapshot Of(Sudoku2 board) => new(board);

        public bool SameAs(Sudoku2 board) =>
            values.AsSpan().SequenceEqual(board.getValues()) && cells.AsSpan().SequenceEqual(board.getCells());

        public void AssertUnchanged(Sudoku2 board, string what)
        {
            Assert.True(values.AsSpan().SequenceEqual(board.getValues()), what + " changed the values");
            Assert.True(cells.AsSpan().SequenceEqual(board.getCells()), what + " changed the candidates");
            Assert.True(userCells.AsSpan().SequenceEqual(board.userCells), what + " changed the pencil marks");
            Assert.Same(inferData, board.CurrentInferData);
            Assert.True(annotations == Annotations(board), what + " changed the annotations");
        }
    }
}
