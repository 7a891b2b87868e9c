/*
 * Walks the hint path of each corpus puzzle, once with only the chain rows enabled and once with
 * the full step table. A last test rates the whole corpus and gathers the step types used.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>The uniqueness, chain and ALS corpus on the engine's harness: sound steps, repeatable ratings, every technique used.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ChainHarnessTests
{
    public static TheoryData<string> Puzzles => new(ChainCorpus.Givens);

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void EveryStepIsSoundWithTheseTechniquesAlone(string givens) =>
        ChainCorpus.WithChainRowsOnly(() =>
        {
            // A path without steps would prove nothing, hence the check above zero. The rating
            // gets a board of its own, so it starts from the givens.
            Assert.True(StepChecks.WalkHintPath(PatternCorpus.Board(givens)) > 0);
            StepChecks.AssertRatingRepeats(PatternCorpus.Board(givens));
        });

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void EveryStepIsSoundWithTheFullStepTable(string givens) =>
        Assert.True(StepChecks.WalkHintPath(PatternCorpus.Board(givens)) > 0);

    [Fact]
    public void TheCorpusPathsUseEveryTechnique()
    {
        var used = new HashSet<SolutionType>();
        ChainCorpus.WithChainRowsOnly(() =>
        {
            var solver = new SudokuSolver();
            foreach (string givens in ChainCorpus.Givens)
            {
                StepChecks.Rate(solver, PatternCorpus.Board(givens));
                used.UnionWith(solver.getSteps().Select(s => s.getType()));
            }
        });
        // Types may come from different puzzles; whatever Except leaves was used by none.
        Assert.Empty(ChainCorpus.Techniques.Except(used));
    }
}
