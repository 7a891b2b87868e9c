using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// Puzzles from our own generator (bench/corpus/patterns.txt, the seed noted with each; the pattern benchmark
/// times the same ones) whose hint paths need the fish, single-digit pattern, wing, colouring and Sue de Coq
/// solvers, when the solver is limited to those techniques and the basics before them. Together they use every
/// one of those step types listed in <see cref="Techniques"/>.
/// </summary>
public static class PatternCorpus
{
    public static readonly IReadOnlyList<string> Givens = CorpusFile.Read("patterns.txt");

    /// <summary>The step types the corpus paths must show between them.</summary>
    public static readonly IReadOnlyList<SolutionType> Techniques = new[]
    {
        SolutionType.X_WING, SolutionType.SWORDFISH, SolutionType.JELLYFISH,
        SolutionType.FINNED_X_WING, SolutionType.FINNED_SWORDFISH, SolutionType.FINNED_JELLYFISH,
        SolutionType.SASHIMI_X_WING, SolutionType.SASHIMI_SWORDFISH,
        SolutionType.FRANKEN_SWORDFISH, SolutionType.FRANKEN_JELLYFISH, SolutionType.FINNED_FRANKEN_SWORDFISH,
        SolutionType.FINNED_MUTANT_SWORDFISH,
        SolutionType.SKYSCRAPER, SolutionType.TWO_STRING_KITE, SolutionType.EMPTY_RECTANGLE,
        SolutionType.XY_WING, SolutionType.XYZ_WING, SolutionType.W_WING,
        SolutionType.SIMPLE_COLORS_TRAP, SolutionType.MULTI_COLORS_1,
        SolutionType.SUE_DE_COQ,
    };

    /// <summary>The categories of the step table rows these solvers and the basics answer.</summary>
    public static readonly IReadOnlySet<SolutionCategory> Categories = new HashSet<SolutionCategory>
    {
        SolutionCategory.SINGLES, SolutionCategory.INTERSECTIONS, SolutionCategory.SUBSETS,
        SolutionCategory.BASIC_FISH, SolutionCategory.FINNED_BASIC_FISH, SolutionCategory.FRANKEN_FISH,
        SolutionCategory.FINNED_FRANKEN_FISH, SolutionCategory.MUTANT_FISH, SolutionCategory.FINNED_MUTANT_FISH,
        SolutionCategory.SINGLE_DIGIT_PATTERNS, SolutionCategory.WINGS, SolutionCategory.COLORING,
        SolutionCategory.MISCELLANEOUS,
    };

    /// <summary>The puzzle with its givens fixed and its unique solution known.</summary>
    public static Sudoku2 Board(string givens)
    {
        var board = new Sudoku2();
        for (int i = 0; i < 81; i++)
        {
            int value = givens[i] - '0';
            if (value != 0)
            {
                board.setCell(i, value, true);
            }
        }
        Assert.True(new SudokuGenerator(1).validSolution(board), "not uniquely solvable: " + givens);
        board.setStatus(SudokuStatus.VALID);
        board.setStatusGivens(SudokuStatus.VALID);
        return board;
    }

    /// <summary>
    /// Runs <paramref name="body"/> with only the rows of <see cref="Categories"/> (and brute force as the last
    /// resort) enabled, so later techniques cannot take the steps away from the ones under test.
    /// </summary>
    public static void WithPatternRowsOnly(Action body)
    {
        StepConfig[] rows = Options.getInstance().solverSteps;
        bool[] saved = rows.Select(r => r.isEnabled()).ToArray();
        try
        {
            foreach (StepConfig row in rows)
            {
                bool keep = row.getType() is SolutionType.BRUTE_FORCE or SolutionType.GIVE_UP
                    || (Categories.Contains(row.getCategory()) && row.getType() != SolutionType.TURBOT_FISH);
                row.setEnabled(row.isEnabled() && keep);
            }
            body();
        }
        finally
        {
            for (int i = 0; i < rows.Length; i++)
            {
                rows[i].setEnabled(saved[i]);
            }
        }
    }
}
