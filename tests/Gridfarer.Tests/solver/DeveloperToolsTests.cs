/*
 * Runs two solver routines meant for the developer screen and checks what they leave in the static
 * fields of GlobalConstants. One test solves a corpus puzzle through solveTest and compares the
 * recorded boards with the steps taken. The other pulls the generator's step-by-step enumerator by
 * hand, playing the screen's part by setting TestForGenerateFullSudoku whenever it wants the next
 * action. Those fields are shared by the whole process, so the class belongs to the global state
 * collection and clears them after each test.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>The solver's routines for the developer screen, which talk through the global developer fields.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DeveloperToolsTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes one instance per test, so this reset runs even after a failed
    /// assertion and the next test starts with no pending request or old board list.
    /// </summary>
    public void Dispose()
    {
        GlobalConstants.testSolveSokokus = null;
        GlobalConstants.TestForGenerateFullSudoku = false;
        GlobalConstants.testState = null;
        GlobalConstants.testIsUpdatePanel = false;
        GlobalConstants.testAnzTries = "";
        GlobalConstants.testCurrentLevel = 0;
        GlobalConstants.testCurrentIndex = 0;
        GlobalConstants.testCandidate = 0;
    }

    [Fact]
    public void TheTestRunSolvesPastTheLimitAndKeepsTheBoardBeforeEveryStep()
    {
        CorpusPuzzle puzzle = PuzzleCorpus.Small.First(p => p.Level >= DifficultyType.MEDIUM);
        Sudoku2 board = puzzle.Board();
        var solver = new SudokuSolver();
        Options options = Options.getInstance();

        // The limit passed in is VERYEASY while the puzzle is at least MEDIUM, so a solved board
        // that carries the puzzle's own level and score shows that the limit did not end the run.
        bool solved = solver.solveTest(options.getDifficultyLevel((int)DifficultyType.VERYEASY), board, false, null, false,
            options.solverSteps, GameMode.PLAYING);

        Assert.True(solved);
        Assert.Equal(puzzle.Level, board.difficultyLevel.getType());
        Assert.Equal(puzzle.Score, board.getScore());
        List<Sudoku2> boards = GlobalConstants.testSolveSokokus!;
        Assert.Equal(solver.getSteps().Count, boards.Count);
        // Entry 0 is taken before the first step, so it must still hold just the givens and have
        // as many unsolved cells as a fresh board.
        Assert.Equal(puzzle.Givens, string.Concat(boards[0].getValues()));
        Assert.Equal(puzzle.Board().getUnsolvedCellsAnz(), boards[0].getUnsolvedCellsAnz());
    }

    [Fact]
    public void TheStepByStepGridWaitsForTheScreenBetweenActionsAndEndsWithAFullGrid()
    {
        var generator = new SudokuGenerator(3);
        IEnumerator<object?> routine = generator.doGenerateFullGridStepByStep();
        var states = new List<string>();
        int waits = 0;
        while (routine.MoveNext())
        {
            // Each round makes two moves, this one and the one in the loop condition. The request
            // flag is set only after both, so the second move has to yield again without a new
            // request.
            waits++;
            // Nothing moves on until the screen asks for the next action.
            Assert.True(routine.MoveNext());
            if (GlobalConstants.testIsUpdatePanel) states.Add(GlobalConstants.testState!);
            GlobalConstants.testIsUpdatePanel = false;
            GlobalConstants.TestForGenerateFullSudoku = true;
        }
        Assert.True(waits > 81);
        Assert.Equal("生成成功", GlobalConstants.testState);
        Assert.Contains("准备设置网格", states);
        Assert.Contains(states, s => s.StartsWith("NakedSingle设置:") || s.StartsWith("HiddenSingle设置:"));
        Sudoku2 grid = generator.getStackCurrentSudoKu();
        Assert.Equal(0, grid.getUnsolvedCellsAnz());
        Assert.True(grid.checkValueConflicts());
        // It is the generator's own search: the same seed gives the grid a new puzzle starts from.
        Sudoku2 full = new SudokuGenerator(3).generateSudoku(false, null, Sudoku2.LENGTH)!;
        // Both generators are seeded with 3, so equal grids mean that the stepwise routine draws
        // its random numbers in the same way as generateSudoku.
        Assert.Equal(string.Concat(full.getValues()), string.Concat(grid.getValues()));
    }
}
