/*
 * Runs the same three theories over each corpus in Corpora, so that a new dictionary entry brings
 * a corpus into all of them. Puzzles pairs a corpus name with one of its givens, and the tests use
 * the name to look up the corpus again. RowsOnly wraps an action so that it runs with that
 * corpus's techniques alone; the test of the full step table does without it.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// The pattern and the uniqueness/chain/ALS corpora on the engine's harness: sound steps with the corpus's
/// techniques alone and with the full step table, repeatable ratings, every technique used.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TechniqueCorpusHarnessTests
{
    /// <summary>
    /// RowsOnly takes the work as an action, so the reduced step table applies just while that
    /// action runs.
    /// </summary>
    private sealed record Corpus(IReadOnlyList<string> Givens, IEnumerable<SolutionType> Techniques, Action<Action> RowsOnly);

    private static readonly Dictionary<string, Corpus> Corpora = new()
    {
        ["patterns"] = new(PatternCorpus.Givens, PatternCorpus.Techniques, PatternCorpus.WithPatternRowsOnly),
        ["chains"] = new(ChainCorpus.Givens, ChainCorpus.Techniques, ChainCorpus.WithChainRowsOnly),
    };

    public static TheoryData<string, string> Puzzles
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach ((string name, Corpus corpus) in Corpora)
                foreach (string givens in corpus.Givens) data.Add(name, givens);
            return data;
        }
    }

    public static TheoryData<string> CorpusNames => new(Corpora.Keys);

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void EveryStepIsSoundWithTheCorpusTechniquesAlone(string corpus, string givens) =>
        Corpora[corpus].RowsOnly(() =>
        {
            Assert.True(StepChecks.WalkHintPath(PatternCorpus.Board(givens)) > 0);
            // The rating gets a board of its own, so nothing from the walk above carries over.
            StepChecks.AssertRatingRepeats(PatternCorpus.Board(givens));
        });

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void EveryStepIsSoundWithTheFullStepTable(string corpus, string givens)
    {
        Assert.Contains(givens, Corpora[corpus].Givens);
        Assert.True(StepChecks.WalkHintPath(PatternCorpus.Board(givens)) > 0);
    }

    [Theory]
    [MemberData(nameof(CorpusNames))]
    public void TheCorpusPathsUseEveryTechnique(string name)
    {
        Corpus corpus = Corpora[name];
        // Collected over the whole corpus: a technique passes if a single puzzle uses it.
        var used = new HashSet<SolutionType>();
        corpus.RowsOnly(() =>
        {
            var solver = new SudokuSolver();
            foreach (string givens in corpus.Givens)
            {
                StepChecks.Rate(solver, PatternCorpus.Board(givens));
                // One solver rates all puzzles, so its steps are gathered before the next rating.
                used.UnionWith(solver.getSteps().Select(s => s.getType()));
            }
        });
        // Except leaves the techniques no path used, so a failure names them; extra types do no
        // harm.
        Assert.Empty(corpus.Techniques.Except(used));
    }
}
