/*
 * Runs every puzzle of the corpus through StepChecks, once with WithPatternRowsOnly around the
 * check and once with the step table as it stands, and demands a hint path of more than zero
 * steps. Each check gets its own board from PatternCorpus.Board. The last test pools the step
 * types of all puzzles rated by one solver.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>The pattern corpus on the engine's harness: sound steps, repeatable ratings, every technique used.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PatternHarnessTests
{
    public static TheoryData<string> Puzzles => new(PatternCorpus.Givens);

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void EveryStepIsSoundWithThePatternTechniquesAlone(string givens) =>
        PatternCorpus.WithPatternRowsOnly(() =>
        {
            Assert.True(StepChecks.WalkHintPath(PatternCorpus.Board(givens)) > 0);
            StepChecks.AssertRatingRepeats(PatternCorpus.Board(givens));
        });

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void EveryStepIsSoundWithTheFullStepTable(string givens) =>
        Assert.True(StepChecks.WalkHintPath(PatternCorpus.Board(givens)) > 0);

    [Fact]
    public void TheCorpusPathsUseEveryPatternTechnique()
    {
        var used = new HashSet<SolutionType>();
        PatternCorpus.WithPatternRowsOnly(() =>
        {
            var solver = new SudokuSolver();
            foreach (string givens in PatternCorpus.Givens)
            {
                StepChecks.Rate(solver, PatternCorpus.Board(givens));
                used.UnionWith(solver.getSteps().Select(s => s.getType()));
            }
        });
        // Except leaves the techniques that no puzzle used, so a failure lists them; other types
        // in the set do no harm.
        Assert.Empty(PatternCorpus.Techniques.Except(used));
    }
}
