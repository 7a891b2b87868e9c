/*
 * Checks the puzzles that SudokuGenerator and BackgroundGenerator make, and uses a second
 * SudokuGenerator as a solution counter to judge corpus puzzles and generated boards. Seeds are
 * fixed, so the generated puzzles repeat from run to run. The corpus tests ask for uniqueness and
 * for few spare givens; the others look at seeding, symmetry, and the flags and status a new board
 * carries.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

[Collection(GlobalStateCollection.Name)]
public sealed class SudokuGeneratorTests
{
    private static DifficultyLevel Level(DifficultyType type) => Options.getInstance().getDifficultyLevel((int)type);

    private static int[] Values(CorpusPuzzle puzzle) => puzzle.Givens.Select(c => c - '0').ToArray();

    [Fact]
    public void EveryCorpusPuzzleHasExactlyOneSolutionAndItsLevelsGivens()
    {
        var counter = new SudokuGenerator(1);
        foreach (CorpusPuzzle puzzle in PuzzleCorpus.Small)
        {
            int[] givens = Values(puzzle);
            counter.solve(givens);
            Assert.Equal(1, counter.getSolutionCount());
            Assert.Equal(puzzle.Solution, counter.getSolutionAsString());
            int count = givens.Count(v => v != 0);
            // Very easy puzzles must keep at least 40 givens, the other levels at least 17.
            Assert.True(count >= (puzzle.Level == DifficultyType.VERYEASY ? 40 : 17), puzzle + " has " + count + " givens");
        }
    }

    [Fact]
    public void AboveVeryEasyAtMostOneGivenCanStillGo()
    {
        var counter = new SudokuGenerator(1);
        foreach (CorpusPuzzle puzzle in PuzzleCorpus.Small.Where(p => p.Level != DifficultyType.VERYEASY))
        {
            int[] givens = Values(puzzle);
            // Counts the givens that can go one at a time. Two removable givens need not be
            // removable together.
            int removable = 0;
            for (int cell = 0; cell < 81; cell++)
            {
                if (givens[cell] == 0) continue;
                int value = givens[cell];
                givens[cell] = 0;
                counter.solve(givens);
                if (counter.getSolutionCount() == 1) removable++;
                // The given goes back before the next cell is tried; otherwise later cells would
                // be tested on a thinner puzzle and the count would come out wrong.
                givens[cell] = value;
            }
            Assert.True(removable <= 1, puzzle + ": " + removable + " givens can go");
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSamePuzzles()
    {
        string[] Run(int seed)
        {
            var generator = new SudokuGenerator(seed);
            // Three puzzles from one generator also compare the random state carried from one
            // puzzle to the next, not just the first draw.
            return Enumerable.Range(0, 3).Select(_ => string.Concat(generator.generateSudoku(false, null, 1)!.getValues())).ToArray();
        }

        Assert.Equal(Run(42), Run(42));
        Assert.NotEqual(Run(42), Run(43));
        var reseeded = new SudokuGenerator(7);
        // Setting the seed must restart the sequence, so the next puzzle equals the first one of a
        // generator created with 42.
        reseeded.setSeed(42);
        Assert.Equal(Run(42)[0], string.Concat(reseeded.generateSudoku(false, null, 1)!.getValues()));
    }

    [Fact]
    public void AGeneratedBoardHoldsFixedGivensAndIsMarkedValid()
    {
        Sudoku2 board = new SudokuGenerator(5).generateSudoku(false, null, 1)!;

        for (int i = 0; i < 81; i++) Assert.Equal(board.getValue(i) != 0, board.isFixed(i));
        Assert.Equal(SudokuStatus.VALID, board.getStatus());
        Assert.Equal(SudokuStatus.VALID, board.getStatusGivens());
        // generateSudoku marks the board valid but stores no solution. The board from
        // BackgroundGenerator, tested below, does carry one.
        Assert.False(board.isSolutionSet());
    }

    [Fact]
    public void NothingToTryLeavesTheFullGrid()
    {
        // With 81 as the last argument no value is taken out, while the other tests pass 1 and get
        // a puzzle with open cells.
        Sudoku2 board = new SudokuGenerator(5).generateSudoku(false, null, 81)!;

        Assert.Equal(81, Boards.CountValues(board));
        Assert.True(board.checkValueConflicts());
    }

    [Fact]
    public void SymmetricRemovalKeepsThePatternPointSymmetric()
    {
        Sudoku2 board = new SudokuGenerator(9).generateSudoku(true, null, 1)!;

        // Cell 80 - i is cell i turned by 180 degrees: 0 pairs with 80, 10 with 70, and the centre
        // 40 with itself.
        for (int i = 0; i < 81; i++) Assert.Equal(board.getValue(i) != 0, board.getValue(80 - i) != 0);
        var counter = new SudokuGenerator(1);
        Assert.Equal(1, counter.getNumberOfSolutions(board));
    }

    [Theory]
    [InlineData(DifficultyType.VERYEASY, 40)]
    [InlineData(DifficultyType.HARD, 17)]
    public void TheBackgroundGeneratorGivesAUniquePuzzleWithItsSolution(DifficultyType type, int minGivens)
    {
        // The seed goes to the shared default generator because BackgroundGenerator is created
        // here without one of its own.
        SudokuGeneratorFactory.getDefaultGeneratorInstance().setSeed(11);

        Sudoku2? board = new BackgroundGenerator().generate(Level(type), GameMode.PLAYING, null);

        Assert.NotNull(board);
        Assert.True(board.isSolutionSet());
        Assert.True(Boards.CountValues(board) >= minGivens);
        for (int i = 0; i < 81; i++)
        {
            if (board.getValue(i) != 0) Assert.Equal(board.getValue(i), board.getSolution(i));
        }
        Assert.Equal(SudokuStatus.VALID, board.getStatus());
    }
}
