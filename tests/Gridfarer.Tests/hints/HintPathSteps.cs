using Gridfarer.Model;
using Gridfarer.Solver;
using Gridfarer.Tests.Solver;

namespace Gridfarer.Tests.Hints;

/// <summary>A step of a hint path with the board it was found on.</summary>
internal sealed record PathStep(Sudoku2 Board, SolutionStep Step);

/// <summary>
/// Every step of the hint paths of the solver harness's corpora (the small generated corpus, the pattern and
/// chain corpora with their own rows and with the full table, the tabling puzzles with and without ALS nodes),
/// grouped by type and kept up to a few per type.
/// </summary>
internal static class HintPathSteps
{
    private const int PerType = 12;

    private static readonly Lazy<IReadOnlyDictionary<SolutionType, List<PathStep>>> byType = new(Collect);

    public static IReadOnlyDictionary<SolutionType, List<PathStep>> ByType => byType.Value;

    private static IReadOnlyDictionary<SolutionType, List<PathStep>> Collect()
    {
        var found = new SortedDictionary<SolutionType, List<PathStep>>();
        foreach (CorpusPuzzle puzzle in PuzzleCorpus.Small) Walk(puzzle.Board(), found);
        PatternCorpus.WithPatternRowsOnly(() => { foreach (string g in PatternCorpus.Givens) Walk(PatternCorpus.Board(g), found); });
        ChainCorpus.WithChainRowsOnly(() => { foreach (string g in ChainCorpus.Givens) Walk(PatternCorpus.Board(g), found); });
        foreach (string g in PatternCorpus.Givens.Concat(ChainCorpus.Givens)) Walk(PatternCorpus.Board(g), found);
        Options options = Options.getInstance();
        bool saved = options.allowAlsInTablingChains;
        try
        {
            foreach (bool als in new[] { false, true })
            {
                options.allowAlsInTablingChains = als;
                foreach (string g in new[] { TablingHarnessTests.AllChainKinds, TablingHarnessTests.GroupedAic }) Walk(PatternCorpus.Board(g), found);
            }
        }
        finally
        {
            options.allowAlsInTablingChains = saved;
        }
        return found;
    }

    /// <summary>The hint path as the play screen walks it: hint, apply, solver candidates become the pencil marks.</summary>
    private static void Walk(Sudoku2 puzzle, SortedDictionary<SolutionType, List<PathStep>> found)
    {
        Sudoku2 board = puzzle.clone();
        board.setCellToUserCell();
        var solver = new SudokuSolver();
        for (int n = 0; n < 400; n++)
        {
            SolutionStep? step = solver.getHint(board, false);
            if (step == null) return;
            if (!found.TryGetValue(step.type, out List<PathStep>? list)) found[step.type] = list = new List<PathStep>();
            if (list.Count < PerType) list.Add(new PathStep(board.clone(), step));
            solver.doStepUser(board, step);
            board.setCellToUserCell();
        }
    }
}
