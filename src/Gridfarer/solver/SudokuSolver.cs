using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// The game's front of the logical solver: the hint walk over the step table, the rating loop that solves
/// a board step by step for a score and a level, and applying a step to a board.
/// </summary>
public sealed class SudokuSolver
{
    private readonly SudokuStepFinder stepFinder = new(false);
    private Sudoku2? sudoku;
    private List<SolutionStep> steps = new();
    private DifficultyLevel level;
    private DifficultyLevel maxLevel;
    private int score;
    private readonly int[] anzSteps;
    private readonly int[] anzStepsProgress;

    public SudokuSolver()
    {
        Options options = Options.getInstance();
        level = options.getDifficultyLevel((int)DifficultyType.EXTREME);
        maxLevel = level;
        int rows = options.solverSteps.Length;
        anzSteps = new int[rows];
        anzStepsProgress = new int[rows];
    }

    public SudokuStepFinder getStepFinder() => stepFinder;

    public List<SolutionStep> getSteps() => steps;

    public void setSteps(List<SolutionStep>? newSteps)
    {
        if (newSteps != null) steps = newSteps;
    }

    public Sudoku2? getSudoku() => sudoku;

    public DifficultyLevel getLevel() => level;

    public DifficultyLevel getMaxLevel() => maxLevel;

    public int getScore() => score;

    /// <summary>How often each row of the step table answered since the last board switch.</summary>
    public int[] getAnzSteps() => anzSteps;

    /// <summary>How often each row of the step table was asked.</summary>
    public int[] getAnzStepsProgress() => anzStepsProgress;

    public void setSudoku(Sudoku2? newSudoku)
    {
        steps.Clear();
        Array.Clear(anzSteps);
        sudoku = newSudoku;
        stepFinder.setSudoku(newSudoku);
    }

    /// <summary>
    /// Rates <paramref name="tmpSudoku"/> by solving it in place (callers pass a copy): true when it is solved
    /// within <paramref name="maxLevel"/> and reaches <paramref name="minScore"/>; score and level are then
    /// written into the grid.
    /// </summary>
    public bool solve(DifficultyLevel maxLevel, Sudoku2? tmpSudoku, bool singlesOnly, StepConfig[] stepConfigs,
        bool aceptAnyway, int minScore)
    {
        if (!startRating(maxLevel, tmpSudoku, out Sudoku2 grid)) return false;
        Options options = Options.getInstance();
        while (true)
        {
            SolutionStep? step = getHint(singlesOnly, stepConfigs);
            if (step == null) break;
            steps.Add(step);
            int before = grid.getUnsolvedCandidatesAnz();
            stepFinder.doStep(step);
            if (step.getType() == SolutionType.GIVE_UP) break;
            // Every step removes candidates or places values; one that changes nothing would repeat forever.
            if (grid.getUnsolvedCandidatesAnz() == before) break;
        }

        if (IsFullWithClash(grid)) return false;
        if (maxLevel.getOrdinal() < level.getOrdinal() || (minScore > 0 && score < minScore)) return false;
        grid.setScore(score);
        if (grid.getUnsolvedCellsAnz() == 0)
        {
            grid.difficultyLevel = level;
            return true;
        }
        grid.difficultyLevel = options.getDifficultyLevel((int)DifficultyType.EXTREME);
        return false;
    }

    /// <summary>
    /// A full grid whose values clash has no solution, however few steps it took: it is marked invalid and
    /// keeps its old score and level, so it never passes for a very easy puzzle.
    /// </summary>
    private static bool IsFullWithClash(Sudoku2 grid)
    {
        if (grid.getUnsolvedCellsAnz() != 0 || grid.checkValueConflicts()) return false;
        grid.setStatus(SudokuStatus.INVALID);
        return true;
    }

    /// <summary>
    /// Takes the grid to rate and resets score, level and counters; false, touching nothing, when the grid
    /// has too few values to be worth solving.
    /// </summary>
    private bool startRating(DifficultyLevel newMaxLevel, Sudoku2? tmpSudoku, out Sudoku2 grid)
    {
        if (tmpSudoku != null) setSudoku(tmpSudoku);
        grid = sudoku!;
        if (sudoku == null || Sudoku2.LENGTH - sudoku.getUnsolvedCellsAnz() <= 9) return false;
        maxLevel = newMaxLevel;
        score = 0;
        level = Options.getInstance().getDifficultyLevel((int)DifficultyType.VERYEASY);
        Array.Clear(anzSteps);
        return true;
    }

    /// <summary>
    /// The rating loop of the developer tools: it never rejects, reports progress to <paramref name="dlg"/> and
    /// keeps a copy of the board before every step in <see cref="GlobalConstants.testSolveSokokus"/>.
    /// </summary>
    public bool solveTest(DifficultyLevel maxLevel, Sudoku2? tmpSudoku, bool rejectTooLowScore, SolverProgressDialog? dlg,
        bool singlesOnly, StepConfig[] stepConfigs, GameMode gameMode)
    {
        if (!startRating(maxLevel, tmpSudoku, out Sudoku2 grid)) return false;
        Options options = Options.getInstance();
        dlg?.initializeProgressState(grid.getUnsolvedCandidatesAnz());
        List<Sudoku2> boards = GlobalConstants.testSolveSokokus ??= new List<Sudoku2>();
        while (true)
        {
            int candidatesBefore = grid.getUnsolvedCandidatesAnz();
            dlg?.setProgressState(grid.getUnsolvedCellsAnz(), candidatesBefore);
            SolutionStep? step = getHintTest(singlesOnly, stepConfigs, true);
            if (step == null) break;
            var copy = new Sudoku2();
            copy.set(grid);
            copy.rebuildInternalData();
            boards.Add(copy);
            steps.Add(step);
            stepFinder.doStep(step);
            if (step.getType() == SolutionType.GIVE_UP) break;
            if (grid.getUnsolvedCandidatesAnz() == candidatesBefore) break;
        }

        if (IsFullWithClash(grid)) return false;
        grid.setScore(score);
        bool solved = grid.getUnsolvedCellsAnz() == 0;
        grid.difficultyLevel = solved ? level : options.getDifficultyLevel((int)DifficultyType.EXTREME);
        return solved;
    }

    /// <summary>The hint for a board with the live step table; the solver's own grid and limits are kept.</summary>
    public SolutionStep? getHint(Sudoku2 board, bool singlesOnly)
    {
        Sudoku2? rememberedGrid = sudoku;
        DifficultyLevel rememberedLevel = level;
        DifficultyLevel rememberedMaxLevel = maxLevel;
        Options options = Options.getInstance();
        maxLevel = options.getDifficultyLevel((int)DifficultyType.EXTREME);
        level = options.getDifficultyLevel((int)DifficultyType.VERYEASY);
        setSudoku(board);
        SolutionStep? step = getHint(singlesOnly);
        level = rememberedLevel;
        maxLevel = rememberedMaxLevel;
        setSudoku(rememberedGrid);
        return step;
    }

    public SolutionStep? getHint(bool singlesOnly) => getHint(singlesOnly, Options.getInstance().solverSteps);

    /// <summary>The first step of the first enabled row (in table order) that a solver finds on the current grid.</summary>
    public SolutionStep? getHint(bool singlesOnly, StepConfig[] solverSteps) => walk(singlesOnly, solverSteps, false);

    /// <summary>The hint walk of the developer tools: with <paramref name="acceptAnyway"/> a step above the limit is returned too.</summary>
    public SolutionStep? getHintTest(bool singlesOnly, StepConfig[] solverSteps, bool acceptAnyway) =>
        walk(singlesOnly, solverSteps, acceptAnyway);

    private SolutionStep? walk(bool singlesOnly, StepConfig[] solverSteps, bool acceptAnyway)
    {
        if (sudoku == null || sudoku.isCorretSolved()) return null;
        Options options = Options.getInstance();
        bool progressTable = ReferenceEquals(solverSteps, options.solverStepsProgress);
        for (int i = 0; i < solverSteps.Length; i++)
        {
            StepConfig row = solverSteps[i];
            if (!(progressTable ? row.isEnabledProgress() : row.isEnabled())) continue;
            SolutionType type = row.getType();
            if (singlesOnly && !isSinglesType(type)) continue;
            SolutionStep? step = stepFinder.getStep(type);
            countAsked(i);
            if (step == null) continue;
            if (i < anzSteps.Length) anzSteps[i]++;
            score += row.getBaseScore();
            DifficultyLevel rowLevel = options.getDifficultyLevel(row.getLevel());
            if (rowLevel.getOrdinal() > level.getOrdinal()) level = rowLevel;
            return !acceptAnyway && maxLevel.getOrdinal() < level.getOrdinal() ? null : step;
        }
        return null;
    }

    private void countAsked(int row)
    {
        // Tables passed in may be longer than the one the counters were sized for.
        if (row < anzStepsProgress.Length) anzStepsProgress[row]++;
    }

    private static bool isSinglesType(SolutionType type) =>
        type is SolutionType.FULL_HOUSE or SolutionType.HIDDEN_SINGLE or SolutionType.HIDDEN_SINGLE_ROW
            or SolutionType.HIDDEN_SINGLE_COL or SolutionType.HIDDEN_SINGLE_BLOCK or SolutionType.NAKED_SINGLE;

    /// <summary>Performs a step on a board; the solver's own grid is current again afterwards.</summary>
    public void doStepUser(Sudoku2 board, SolutionStep step)
    {
        Sudoku2? rememberedGrid = sudoku;
        setSudoku(board);
        stepFinder.doStep(step);
        setSudoku(rememberedGrid);
    }
}
