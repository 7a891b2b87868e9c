/*
 * Runs the StepChecks helpers over the small corpus, whose stored level and score serve as the
 * reference. One test walks each hint path and checks each step on the way, another rates each
 * puzzle repeatedly and compares the result with the corpus. A first test makes sure the corpus is
 * varied enough for this to mean something.
 */
using Gridfarer.Model;

namespace Gridfarer.Tests.Solver;

/// <summary>Every puzzle of the corpus, walked to the end and rated twice. Later solvers must keep this green.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SolverHarnessTests
{
    [Fact]
    public void TheCorpusSpansEasyAndHardPuzzles()
    {
        DifficultyType[] levels = PuzzleCorpus.Small.Select(p => p.Level).Distinct().ToArray();

        Assert.Contains(DifficultyType.VERYEASY, levels);
        Assert.True(levels.Length >= 3, "levels in the corpus: " + string.Join(", ", levels));
    }

    [Fact]
    public void EveryStepOfEveryHintPathIsSound()
    {
        foreach (CorpusPuzzle puzzle in PuzzleCorpus.Small)
        {
            try
            {
                Assert.True(StepChecks.WalkHintPath(puzzle.Board()) > 0);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException)
            {
                // Rethrown only to put the puzzle in front of the message; other exceptions pass
                // through unchanged.
                throw new Xunit.Sdk.XunitException(puzzle + ": " + e.Message);
            }
        }
    }

    [Fact]
    public void RatingIsRepeatableAndAddsUpTheRowsItUsed()
    {
        foreach (CorpusPuzzle puzzle in PuzzleCorpus.Small)
        {
            StepChecks.AssertRatingRepeats(puzzle.Board());
            StepChecks.AssertRatingAddsUp(puzzle.Board());
            StepChecks.Rating rating = StepChecks.Rate(new Gridfarer.Solver.SudokuSolver(), puzzle.Board());
            Assert.Equal(puzzle.Level, rating.Level);
            Assert.Equal(puzzle.Score, rating.Score);
        }
    }
}
