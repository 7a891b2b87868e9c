using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Store.Banks;

/// <summary>
/// Tells which technique class a puzzle needs, by solving it with step tables cut down to each class, and
/// rates it as the game rates a bank row. Give each thread its own instance: the solver and the counter
/// keep their working boards.
/// </summary>
internal sealed class PuzzleClassifier
{
    private static readonly SolutionType[] SinglesTypes =
    [
        SolutionType.FULL_HOUSE, SolutionType.HIDDEN_SINGLE, SolutionType.HIDDEN_SINGLE_BLOCK,
        SolutionType.HIDDEN_SINGLE_ROW, SolutionType.HIDDEN_SINGLE_COL, SolutionType.NAKED_SINGLE,
    ];

    private static readonly SolutionType[] BasicTypes =
    [
        SolutionType.LOCKED_CANDIDATES_1, SolutionType.LOCKED_CANDIDATES_2, SolutionType.LOCKED_PAIR,
        SolutionType.LOCKED_TRIPLE, SolutionType.NAKED_PAIR, SolutionType.NAKED_TRIPLE,
        SolutionType.NAKED_QUADRUPLE, SolutionType.HIDDEN_PAIR, SolutionType.HIDDEN_TRIPLE,
        SolutionType.HIDDEN_QUADRUPLE,
    ];

    private static readonly SolutionType[] FishTypes = [SolutionType.X_WING, SolutionType.SWORDFISH, SolutionType.JELLYFISH];

    private readonly SudokuSolver _solver;
    private readonly SudokuGenerator _counter;
    private readonly StepConfig[][] _classTables;

    public PuzzleClassifier(SudokuSolver solver, SudokuGenerator counter)
    {
        _solver = solver;
        _counter = counter;
        _classTables =
        [
            Restricted(SinglesTypes),
            Restricted([.. SinglesTypes, .. BasicTypes]),
            Restricted([.. SinglesTypes, .. BasicTypes, .. FishTypes]),
        ];
    }

    /// <summary>The smallest class whose techniques alone solve the puzzle.</summary>
    public TechniqueClass Classify(string puzzle)
    {
        DifficultyLevel top = Options.getInstance().getDifficultyLevel((int)DifficultyType.EXTREME);
        for (int i = 0; i < _classTables.Length; i++)
        {
            Sudoku2 board = Board(puzzle);
            if (_solver.solve(top, board, false, _classTables[i], true, 0)) return (TechniqueClass)i;
        }
        return TechniqueClass.Beyond;
    }

    /// <summary>
    /// Level ordinal and score as a bank row gets them when it is built (count the solutions, then rate a
    /// copy with every step); null when the puzzle has no single solution or cannot be rated.
    /// </summary>
    public (int Level, int Score)? Rate(string puzzle)
    {
        Sudoku2 board = Board(puzzle);
        board.resetCandidates();
        if (_counter.getStatusOfSolutions(board) != SudokuStatus.VALID) return null;
        Sudoku2 copy = board.clone();
        Options options = Options.getInstance();
        if (!_solver.solve(options.getDifficultyLevel((int)DifficultyType.EXTREME), copy, false, options.solverSteps,
                true, 0))
            return null;
        return (copy.difficultyLevel.ordinal, copy.score);
    }

    /// <summary>0, 1 or 2 (two or more) solutions of the givens.</summary>
    public int SolutionCount(string puzzle)
    {
        _counter.solve(puzzle);
        return _counter.getSolutionCount();
    }

    private static Sudoku2 Board(string puzzle)
    {
        var board = new Sudoku2();
        board.setSudoku(puzzle);
        return board;
    }

    /// <summary>The live step table with only the given techniques switched on.</summary>
    private static StepConfig[] Restricted(SolutionType[] types)
    {
        var allowed = new HashSet<SolutionType>(types);
        return Options.getInstance().solverSteps.Select(row =>
        {
            StepConfig copy = row.copy();
            copy.enabled = allowed.Contains(row.type);
            return copy;
        }).ToArray();
    }
}
