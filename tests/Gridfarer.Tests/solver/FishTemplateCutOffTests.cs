/*
 * Searches one board for a six-row fish with the template check on and then off, and expects the
 * step only when it is off. The setting lives in the shared Options instance, so it is restored
 * even when an assertion fails.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

[Collection(GlobalStateCollection.Name)]
public class FishTemplateCutOffTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LargeBasicFishNeedsTheTemplateCheckOff(bool checkTemplates, bool found)
    {
        Options options = Options.getInstance();
        bool saved = options.isCheckTemplates();
        try
        {
            options.setCheckTemplates(checkTemplates);
            // Rows 1 to 3 hold 5 only in two blocks, so the digit has no complete placement on
            // this board.
            SudokuStepFinder finder = PencilGrid.Finder(PencilGrid.Open().Digit(5, """
                xxxxxx...
                xxxxxx...
                xxxxxx...
                xxxxxx...
                xxxxxx...
                xxxxxx...
                xxxxxxxxx
                xxxxxxxxx
                xxxxxxxxx
                """));
            SolutionStep? step = finder.getStep(SolutionType.WHALE);
            Assert.Equal(found, step != null);
            if (step != null)
            {
                Assert.Equal(SolutionType.WHALE, step.getType());
                // Rows 1 to 6 confine their 5s to columns 1 to 6, so rows 7 to 9 lose theirs
                // there: 3 * 6 = 18.
                Assert.Equal(18, step.getCandidatesToDelete().Count);
            }
        }
        finally
        {
            options.setCheckTemplates(saved);
        }
    }
}
