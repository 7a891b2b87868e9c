/*
 * Plays two fixed puzzles along the solver's hint paths, once to collect the step types met and
 * once to check each step. Puzzle first solves the givens, because the board is built through a
 * CorpusPuzzle that carries its solution. TypesOfHintPath then alternates getHint and doStepUser
 * until no hint comes back. The ALS setting lives in the shared Options instance, so the test that
 * changes it also puts it back.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// Hint paths that need every kind of loop, AIC, forcing chain and forcing net the step table reaches, walked
/// with the harness's step checks. The puzzles are from the extreme benchmark corpus (our own generator).
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TablingHarnessTests
{
    internal const string AllChainKinds = "003920000942001003800000000726800000000530008000006000080400029400050801000000040";
    internal const string GroupedAic = "000000072000062300003900000108009000076210000000000040060500004009700201000600803";

    private static Sudoku2 Puzzle(string givens)
    {
        var board = new Sudoku2();
        board.setSudoku(givens);
        var counter = new SudokuGenerator(1);
        Assert.Equal(1, counter.getNumberOfSolutions(board));
        // getSolution takes no board and reads what the count above left in the generator, so the
        // count has to run first.
        string solution = string.Concat(counter.getSolution().Take(81));
        return new CorpusPuzzle(givens, solution, DifficultyType.EXTREME, 0, 0).Board();
    }

    private static SortedSet<SolutionType> TypesOfHintPath(string givens)
    {
        Sudoku2 board = Puzzle(givens);
        var solver = new SudokuSolver();
        var types = new SortedSet<SolutionType>();
        for (SolutionStep? step = solver.getHint(board, false); step != null; step = solver.getHint(board, false))
        {
            types.Add(step.getType());
            // Each hint has to be applied before the next request, or the loop would ask about an
            // unchanged board and not end.
            solver.doStepUser(board, step);
        }
        return types;
    }

    [Fact]
    public void TheCorpusNeedsEveryLoopChainAndNetKind()
    {
        SortedSet<SolutionType> types = TypesOfHintPath(AllChainKinds);
        types.UnionWith(TypesOfHintPath(GroupedAic));

        SolutionType[] expected =
        [
            SolutionType.CONTINUOUS_NICE_LOOP, SolutionType.DISCONTINUOUS_NICE_LOOP, SolutionType.AIC,
            SolutionType.GROUPED_CONTINUOUS_NICE_LOOP, SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP, SolutionType.GROUPED_AIC,
            SolutionType.FORCING_CHAIN_CONTRADICTION, SolutionType.FORCING_CHAIN_VERITY, SolutionType.FORCING_NET_CONTRADICTION,
        ];
        // The first argument is the superset: further types on the paths are fine, and a kind may
        // come from either puzzle.
        Assert.Subset(types, expected.ToHashSet());
        Assert.DoesNotContain(SolutionType.BRUTE_FORCE, types);
    }

    [Theory]
    [InlineData(AllChainKinds, false)]
    [InlineData(GroupedAic, false)]
    [InlineData(AllChainKinds, true)]
    public void EveryStepOfTheirHintPathsIsSound(string givens, bool alsNodes)
    {
        Options options = Options.getInstance();
        bool saved = options.allowAlsInTablingChains;
        try
        {
            options.allowAlsInTablingChains = alsNodes;
            // The count must be above zero, so that a path without steps cannot pass unnoticed.
            Assert.True(StepChecks.WalkHintPath(Puzzle(givens)) > 0);
            StepChecks.AssertRatingRepeats(Puzzle(givens));
        }
        finally
        {
            options.allowAlsInTablingChains = saved;
        }
    }
}
