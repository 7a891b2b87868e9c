using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// Fish, X-Chain and turbot fish searches skip a digit whose candidates found nothing the last time, Sue de
/// Coq a line and block whose cells did; a finder that has walked a hint path must answer every board as a
/// finder that sees it first.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SearchMemoryTests
{
    private static readonly SolutionType[] Remembering =
    [
        SolutionType.X_WING, SolutionType.SWORDFISH, SolutionType.JELLYFISH, SolutionType.FINNED_X_WING,
        SolutionType.SASHIMI_X_WING, SolutionType.FINNED_SWORDFISH, SolutionType.SASHIMI_SWORDFISH,
        SolutionType.FINNED_JELLYFISH, SolutionType.SASHIMI_JELLYFISH, SolutionType.FRANKEN_SWORDFISH,
        SolutionType.FINNED_FRANKEN_X_WING, SolutionType.X_CHAIN, SolutionType.TURBOT_FISH, SolutionType.SUE_DE_COQ,
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AFinderThatSearchedEarlierBoardsAnswersLikeANewOne(int puzzle)
    {
        var board = new Sudoku2();
        board.setSudoku(ChainCorpus.Givens[puzzle]);
        var hints = new SudokuSolver();
        var kept = new SudokuStepFinder();
        int compared = 0;
        for (int n = 0; n < 200; n++)
        {
            SolutionStep? hint = hints.getHint(board, false);
            if (hint == null) break;
            if (!hint.isSingle())
            {
                foreach (SolutionType type in Remembering)
                {
                    kept.setSudoku(board.clone());
                    string? remembered = kept.getStep(type)?.toString(2);
                    var fresh = new SudokuStepFinder();
                    fresh.setSudoku(board.clone());
                    string? expected = fresh.getStep(type)?.toString(2);
                    Assert.True(expected == remembered, $"{type} on hint {n}: {remembered ?? "none"}, expected {expected ?? "none"}");
                    compared++;
                }
            }
            hints.doStepUser(board, hint);
        }
        Assert.True(compared > 0);
    }
}
