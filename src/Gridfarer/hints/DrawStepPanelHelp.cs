using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Solver;

namespace Gridfarer.Hints;

/// <summary>
/// The help's drawn solver step: the sample puzzle two hints in, with the third hint (a remote pair) drawn
/// over the help's board copy by the shared step drawing panel.
/// </summary>
public sealed class DrawStepPanelHelp : Component
{
    /// <summary>The sample: no single at the start, and the third hint is the remote pair the caption names.</summary>
    public const string SamplePuzzle = "500900060006302900009000001000050009650093874090000003975684132068030490430009086";
    public const int SortingOrder = 141;

    public Sudoku2? sudoku2;
    public SolutionStep? drawnStep;

    protected override void Start()
    {
        (sudoku2, drawnStep) = SampleStep();
        DrawStepPanelScript? drawer = DrawStepPanelScript.Instance;
        if (drawer == null || drawnStep == null) return;
        drawer.setStep(drawnStep);
        drawer.setSudoku(sudoku2);
        drawer.drawStepPage(0, 0, false, false, false, 1, SortingOrder, sceneObject);
    }

    /// <summary>The sample two hints in and the third hint on it (null when the solver finds none).</summary>
    public static (Sudoku2 Board, SolutionStep? Step) SampleStep()
    {
        var board = new Sudoku2();
        board.setSudoku(SamplePuzzle);
        SudokuGeneratorFactory.getDefaultGeneratorInstance().getStatusOfSolutions(board);
        board.resetCandidates();
        SudokuSolver solver = GlobalConstants.SudokuSolver;
        for (int i = 0; i < 2; i++)
        {
            SolutionStep? step = solver.getHint(board, false);
            if (step == null) return (board, null);
            solver.doStepUser(board, step);
        }
        return (board, solver.getHint(board, false));
    }
}
