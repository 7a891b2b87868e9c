using Gridfarer.Model;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// Puzzles from our own generator (the seed is noted with each; tried cells left 0) whose hint paths need the
/// uniqueness, chain and ALS solvers when the solver is limited to those techniques and the basics. Together
/// they use every step type in <see cref="Techniques"/>.
/// </summary>
public static class ChainCorpus
{
    public static readonly IReadOnlyList<string> Givens = new[]
    {
        // seed 1390
        "000008010000290000053000900067002000100340700000080040006000490000910080015000300",
        // seed 541
        "030100602459000000000000000000000203000902070000013400090600000001580030000070094",
        // seed 80
        "000000300006000570012700060407056000820000000000800004700003000000071008000900010",
        // seed 32
        "900002105000004000084000007000000000003801004020046000001000026000008000690700031",
        // seed 462
        "009200300000503002100000000000000000060900230523000706005040000000001000000002984",
        // seed 664
        "010000004000804060000060090060000000000000009400005703007490006900200040350700000",
        // seed 3771
        "600805204001206030040700000000500008050621000002003600000050000000000012160000007",
    };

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
