using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>One puzzle of the corpus: its givens, its unique solution and the level our solver rated it at.</summary>
public sealed record CorpusPuzzle(string Givens, string Solution, DifficultyType Level, int Score, int Seed)
{
    /// <summary>A fresh board of the puzzle: givens fixed, candidates from the givens, solution known.</summary>
    public Sudoku2 Board()
    {
        var board = new Sudoku2();
        for (int i = 0; i < 81; i++)
        {
            int value = Givens[i] - '0';
            if (value != 0) board.setCell(i, value, true);
        }
        board.setSolution(Solution.Select(c => c - '0').ToArray());
        board.setStatus(SudokuStatus.VALID);
        board.setStatusGivens(SudokuStatus.VALID);
        return board;
    }

    public override string ToString() => Level + " " + Givens;
}

/// <summary>
/// Puzzles made by our own generator from fixed seeds, rated by our own solver: the same seeds always give
/// the same corpus. For every level the generator is asked (with that level's removal limit) until it has
/// the wanted number of puzzles rated at exactly that level or runs out of attempts, so levels the solver
/// cannot reach yet simply stay short.
/// </summary>
public static class PuzzleCorpus
{
    public const int SmallSeed = 20261227;

    private static readonly Lazy<IReadOnlyList<CorpusPuzzle>> small = new(() => Build(SmallSeed, 3, 40));

    /// <summary>The corpus of the unit tests: up to three puzzles per level.</summary>
    public static IReadOnlyList<CorpusPuzzle> Small => small.Value;

    public static IReadOnlyList<CorpusPuzzle> Build(int seed, int perLevel, int attemptsPerLevel)
    {
        var corpus = new List<CorpusPuzzle>();
        Options options = Options.getInstance();
        DifficultyLevel extreme = options.getDifficultyLevel((int)DifficultyType.EXTREME);
        var solver = new SudokuSolver();
        for (int ordinal = (int)DifficultyType.VERYEASY; ordinal <= (int)DifficultyType.EXTREME; ordinal++)
        {
            DifficultyLevel level = options.getDifficultyLevel(ordinal);
            int levelSeed = seed + 7919 * ordinal;
            var generator = new SudokuGenerator(levelSeed);
            int found = 0;
            for (int attempt = 0; attempt < attemptsPerLevel && found < perLevel; attempt++)
            {
                Sudoku2? puzzle = generator.generateSudoku(false, null, level.getTryDeleteRemain());
                if (puzzle == null || !generator.validSolution(puzzle)) continue;
                Sudoku2 rated = puzzle.clone();
                solver.solve(extreme, rated, false, options.solverSteps, false, 0);
                if (rated.difficultyLevel.getOrdinal() != ordinal) continue;
                corpus.Add(new CorpusPuzzle(puzzle.getInitValueKey(), string.Concat(puzzle.getSolutions()),
                    (DifficultyType)ordinal, rated.getScore(), levelSeed));
                found++;
            }
        }
        return corpus;
    }
}
