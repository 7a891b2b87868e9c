/*
 * Reads a stored game, built from the first corpus puzzle plus one wrong player entry, and checks
 * that the entry is kept without affecting solution or givens.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

[Collection(GlobalStateCollection.Name)]
public sealed class StoredGameReaderTests
{
    [Fact]
    public void TheSolutionComesFromTheGivensBeforeThePlayersEntriesReturn()
    {
        CorpusPuzzle puzzle = PuzzleCorpus.Small[0];
        int open = puzzle.Givens.IndexOf('0');
        char[] values = puzzle.Givens.ToCharArray();
        // A wrong entry must not spoil the solution.
        int wrong = puzzle.Solution[open] == '9' ? 1 : puzzle.Solution[open] - '0' + 1;
        values[open] = (char)('0' + wrong);
        string fixedFlags = string.Concat(puzzle.Givens.Select(c => c == '0' ? '0' : '1'));
        var board = new Sudoku2();

        StoredGameReader.Read(board, puzzle.Givens, new string(values), fixedFlags);

        // The wrong digit contradicts the puzzle's only solution, so solving with the entry in
        // place would find none and this would fail.
        Assert.True(board.isSolutionSet());
        Assert.Equal(puzzle.Solution, string.Concat(board.getSolutions()));
        Assert.Equal(wrong, board.getValue(open));
        Assert.False(board.isFixed(open));
        Assert.Equal(puzzle.Givens, board.getInitValueKey());
    }
}
