/*
 * Checks the solver's option tables: the colour lists, the step table and the difficulty levels.
 * Several tests read the one shared instance from getInstance, while those that change rows or
 * levels construct their own Options, so the shared table keeps its values for later tests. The
 * copy tests compare step types row by row, through Types, across the default table, the sorted
 * table and copies made with different flags. One test goes beyond the tables and solves the small
 * corpus puzzles, tying score and level back to the step rows.
 */
using Gridfarer.Model;
using Gridfarer.Solver;
using Gridfarer.Tests.Solver;

namespace Gridfarer.Tests.Model;

/// <summary>
/// These tests depend on the shared Options instance. Test classes in one xUnit collection do not
/// run in parallel, so another member of the collection cannot change that instance halfway
/// through.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class OptionsTests
{

    private static SolutionType[] Types(IEnumerable<StepConfig> rows) => rows.Select(r => r.type).ToArray();

    [Fact]
    public void InstanceIsCreatedOnceWithItsColourLists()
    {
        Options first = Options.getInstance();
        Assert.Same(first, Options.getInstance());
        Assert.Equal(9, Options.CIRCLE_COLORING_COLORS.Count);
        Assert.Equal(6, Options.INFER_GRID_COLORS.Count);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Options.CIRCLE_COLORING_COLORS[8]);
        Assert.Equal(Options.COLORING_COLORS[0], Options.CIRCLE_COLORING_COLORS[7]);
        Assert.True(Options.INFER_GRID_COLORS[5].IsWhite);
        // The colour lists are static, so building a second instance must not add its colours to
        // them again. The count therefore has to stay at nine.
        _ = new Options();
        Assert.Equal(9, Options.CIRCLE_COLORING_COLORS.Count);
    }

    [Fact]
    public void SolverStepsAreSortedByIndex()
    {
        StepConfig[] steps = Options.getInstance().solverSteps;
        Assert.Equal(95, steps.Length);
        Assert.Equal(new[]
        {
            SolutionType.FULL_HOUSE, SolutionType.HIDDEN_SINGLE, SolutionType.HIDDEN_SINGLE_BLOCK,
            SolutionType.HIDDEN_SINGLE_ROW, SolutionType.HIDDEN_SINGLE_COL, SolutionType.NAKED_SINGLE,
            SolutionType.LOCKED_PAIR, SolutionType.LOCKED_TRIPLE, SolutionType.LOCKED_CANDIDATES_1,
            SolutionType.LOCKED_CANDIDATES_2,
        }, Types(steps.Take(10)));
        Assert.Equal(new[] { SolutionType.INCOMPLETE, SolutionType.GIVE_UP }, Types(steps.Skip(93)));
        // The strict comparison also rules out two rows with the same index, which would leave
        // their order to the sort.
        Assert.True(steps.Zip(steps.Skip(1)).All(p => p.First.index < p.Second.index));
        Assert.Equal(new[]
        {
            SolutionType.SKYSCRAPER, SolutionType.TWO_STRING_KITE, SolutionType.TURBOT_FISH,
            SolutionType.EMPTY_RECTANGLE, SolutionType.W_WING, SolutionType.XY_WING,
        }, Types(steps.SkipWhile(s => s.type != SolutionType.SKYSCRAPER).Take(6)));
        // As many distinct types as rows means that no type has two rows, so a search by type
        // finds a single match.
        Assert.Equal(95, steps.Select(s => s.type).Distinct().Count());
    }

    /// <summary>
    /// What the step table does to a rating: every corpus puzzle, rated with the live table, is solved by enabled
    /// rows only, scores the base scores of the steps it took, and earns its level from a step of that level.
    /// </summary>
    [Fact]
    public void CorpusPuzzlesRateByTheEnabledRowsTheirBaseScoresAndLevels()
    {
        Options options = Options.getInstance();
        DifficultyLevel extreme = options.getDifficultyLevel((int)DifficultyType.EXTREME);
        // Looks a step's row up through its type, as the checks below need the enabled flag, base
        // score and level, which are read from the row. A type without a row would make the test
        // fail here.
        StepConfig Row(SolutionStep step) => SolutionTypeClass.getStepConfig(step.getType())!;
        Assert.NotEmpty(PuzzleCorpus.Small);
        foreach (CorpusPuzzle puzzle in PuzzleCorpus.Small)
        {
            var solver = new SudokuSolver();
            Sudoku2 board = puzzle.Board();
            Assert.True(solver.solve(extreme, board, false, options.solverSteps, false, 0), puzzle.ToString());
            Assert.Equal(puzzle.Level, board.difficultyLevel.getType());
            Assert.Equal(solver.getSteps().Sum(s => Row(s).baseScore), board.getScore());
            Assert.All(solver.getSteps(), s => Assert.True(Row(s).enabled, s.getType() + " is not enabled"));
            // This check and the next one together say that the puzzle's level is the highest
            // level among its steps: no step lies above it and at least one reaches it.
            Assert.All(solver.getSteps(), s => Assert.True(Row(s).level <= (int)puzzle.Level, s.getType() + " is above " + puzzle));
            Assert.Contains(solver.getSteps(), s => Row(s).level == (int)puzzle.Level);
        }
    }

    [Fact]
    public void ProgressOrderPutsNakedSinglesBeforeHiddenSinglesAndKeepsTies()
    {
        // The last flag asks for progress order. NAKED_SINGLE moves ahead of the four hidden
        // single rows, and those four stay in the order they have in the sorted table.
        StepConfig[] rows = Options.copyStepConfigs(Options.DEFAULT_SOLVER_STEPS, false, false, false, true);
        Assert.Equal(new[]
        {
            SolutionType.FULL_HOUSE, SolutionType.NAKED_SINGLE, SolutionType.HIDDEN_SINGLE,
            SolutionType.HIDDEN_SINGLE_BLOCK, SolutionType.HIDDEN_SINGLE_ROW, SolutionType.HIDDEN_SINGLE_COL,
        }, Types(rows.Take(6)));
    }

    [Fact]
    public void CopyingCanDropOrAppendTheTwoLastResortRows()
    {
        // The first flag drops the two last resort rows, so 95 rows become 93.
        StepConfig[] without = Options.copyStepConfigs(Options.DEFAULT_SOLVER_STEPS, true, false, false, false);
        Assert.Equal(93, without.Length);
        Assert.DoesNotContain(without, r => r.type is SolutionType.INCOMPLETE or SolutionType.GIVE_UP);

        StepConfig[] sorted = Options.getInstance().solverSteps;
        // Copying the already sorted table, with the shorter argument list, must give the same
        // order as copying the defaults.
        StepConfig[] again = Options.copyStepConfigs(sorted, true, false, false);
        Assert.Equal(Types(without), Types(again));

        StepConfig[] appended = Options.copyStepConfigs(without, false, true, true, false);
        Assert.Equal(95, appended.Length);
        // The 93 rows passed in keep their places, and the two appended rows come after them at
        // positions 93 and 94.
        Assert.Equal(Types(without), Types(appended.Take(93)));
        Assert.Equal(new[] { SolutionType.INCOMPLETE, SolutionType.GIVE_UP }, Types(appended.Skip(93)));
        Assert.NotSame(Options.DEFAULT_SOLVER_STEPS[0], appended[93]);
    }

    [Fact]
    public void RowsAndLevelsAreCopiesOfTheDefaults()
    {
        // A fresh instance is used because the test overwrites a score, a flag and a limit, which
        // would otherwise stay changed in the shared one.
        var options = new Options();
        StepConfig row = options.solverSteps[0];
        row.setBaseScore(999);
        row.setEnabled(false);
        // The default row is found by type, not by position, so the check does not rely on both
        // tables having the same order.
        StepConfig original = Options.DEFAULT_SOLVER_STEPS.Single(r => r.type == row.type);
        Assert.Equal(4, original.baseScore);
        Assert.True(original.enabled);
        options.getDifficultyLevel(0).setMaxScore(1);
        Assert.Equal(500, Options.DEFAULT_DIFFICULTY_LEVELS[0].maxScore);
    }

    [Theory]
    [InlineData(0, 500, "veryeasy", 40)]
    [InlineData(2, 1000, "medium", 1)]
    [InlineData(5, int.MaxValue, "extreme", 1)]
    [InlineData(6, int.MaxValue, "incomplete", 1)]
    public void LevelsHoldTheirLimits(int ordinal, int maxScore, string name, int tryDeleteRemain)
    {
        DifficultyLevel level = Options.getInstance().getDifficultyLevel(ordinal);
        Assert.Equal(ordinal, level.getOrdinal());
        Assert.Equal((DifficultyType)ordinal, level.getType());
        Assert.Equal(maxScore, level.getMaxScore());
        Assert.Equal(name, level.getName());
        Assert.Equal(tryDeleteRemain, level.getTryDeleteRemain());
    }

    [Fact]
    public void TrainingRowMovesUpWhenTheTableIsSortedAgain()
    {
        var options = new Options();
        StepConfig kite = options.solverSteps.Single(s => s.type == SolutionType.TWO_STRING_KITE);
        // Changing the index alone does not move the row; sortSolverSteps does that. The value
        // 2101 places the row after HIDDEN_QUADRUPLE and before X_WING, whereas it normally
        // follows SKYSCRAPER.
        kite.setIndex(2101);
        options.sortSolverSteps();
        int at = Array.IndexOf(options.solverSteps, kite);
        Assert.Equal(SolutionType.HIDDEN_QUADRUPLE, options.solverSteps[at - 1].type);
        Assert.Equal(SolutionType.X_WING, options.solverSteps[at + 1].type);
    }
}
