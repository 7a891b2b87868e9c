using Gridfarer.Model;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// Puzzles from our own generator (bench/corpus/chains.txt, the seed noted with each; the chain benchmark times
/// the same ones) whose hint paths need the uniqueness, chain and ALS solvers when the solver is limited to
/// those techniques and the basics. Together they use every step type in <see cref="Techniques"/>.
/// </summary>
public static class ChainCorpus
{
    public static readonly IReadOnlyList<string> Givens = CorpusFile.Read("chains.txt");

    /// <summary>
    /// The step types the corpus paths must show between them. Avoidable Rectangle 2 never turned up in 6000
    /// generated puzzles; its fixture stands alone.
    /// </summary>
    public static readonly IReadOnlySet<SolutionType> Techniques = new HashSet<SolutionType>
    {
        SolutionType.UNIQUENESS_1, SolutionType.UNIQUENESS_2, SolutionType.UNIQUENESS_3, SolutionType.UNIQUENESS_4,
        SolutionType.UNIQUENESS_5, SolutionType.UNIQUENESS_6, SolutionType.HIDDEN_RECTANGLE, SolutionType.BUG_PLUS_1,
        SolutionType.AVOIDABLE_RECTANGLE_1,
        SolutionType.X_CHAIN, SolutionType.XY_CHAIN, SolutionType.REMOTE_PAIR, SolutionType.TURBOT_FISH,
        SolutionType.ALS_XZ, SolutionType.ALS_XY_WING, SolutionType.ALS_XY_CHAIN, SolutionType.DEATH_BLOSSOM,
    };

    private static readonly IReadOnlySet<SolutionCategory> Basics = new HashSet<SolutionCategory>
    {
        SolutionCategory.SINGLES, SolutionCategory.INTERSECTIONS, SolutionCategory.SUBSETS,
    };

    /// <summary>
    /// Runs <paramref name="body"/> with only the basic rows, the rows of these techniques (Avoidable Rectangle 2
    /// included) and brute force as the last resort enabled.
    /// </summary>
    public static void WithChainRowsOnly(Action body)
    {
        StepConfig[] rows = Options.getInstance().solverSteps;
        bool[] saved = rows.Select(r => r.isEnabled()).ToArray();
        try
        {
            foreach (StepConfig row in rows)
            {
                bool keep = row.getType() is SolutionType.BRUTE_FORCE or SolutionType.GIVE_UP
                    or SolutionType.AVOIDABLE_RECTANGLE_2
                    || Basics.Contains(row.getCategory()) || Techniques.Contains(row.getType());
                row.setEnabled(row.isEnabled() && keep);
            }
            body();
        }
        finally
        {
            for (int i = 0; i < rows.Length; i++) rows[i].setEnabled(saved[i]);
        }
    }
}
