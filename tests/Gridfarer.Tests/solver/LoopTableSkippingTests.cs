using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// Loop searches expand only the tables that can reach a loop or AIC end; the forcing chain search on the
/// same board then expands the rest. Both must answer as when every table is expanded from the start.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoopTableSkippingTests
{
    public static TheoryData<int> Puzzles() => [0, 5, 11, 17];

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void SearchesAnswerAsWithEveryTableExpanded(int puzzle)
    {
        var board = new Sudoku2();
        board.setSudoku(CorpusFile.Read("nets.txt")[puzzle]);
        var hints = new SudokuSolver();
        var skipping = new SudokuStepFinder();
        var full = new SudokuStepFinder();
        full.getTablingSolver()!.expandEveryTable = true;
        int compared = 0;
        int reused = 0;
        for (int n = 0; n < 300; n++)
        {
            SolutionStep? hint = hints.getHint(board, false);
            if (hint == null) break;
            if (!hint.isSingle() && n % 3 == 0)
            {
                skipping.setSudoku(board.clone());
                full.setSudoku(board.clone());
                // The grouped loop search leaves tables unexpanded that the forcing chain search then reads.
                foreach (SolutionType type in new[] { SolutionType.NICE_LOOP, SolutionType.GROUPED_NICE_LOOP, SolutionType.FORCING_CHAIN })
                {
                    string? expected = full.getStep(type)?.toString(2);
                    string? found = skipping.getStep(type)?.toString(2);
                    Assert.True(expected == found, $"{type} on hint {n}: {found ?? "none"}, expected {expected ?? "none"}");
                    compared++;
                    if (type == SolutionType.GROUPED_NICE_LOOP && expected == null) reused++;
                }
            }
            hints.doStepUser(board, hint);
        }
        Assert.True(compared > 20);
        Assert.True(reused > 0);
    }
}
