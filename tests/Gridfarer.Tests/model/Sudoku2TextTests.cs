/*
 * Feeds text to the board's import and checks which digits, givens and candidates come out. Most
 * tests go through Load and then AssertBoardIs, with Puzzle as the common reference: however its
 * text is laid out, the board must equal the one from the plain 81-character line. Other tests
 * cover library lines, grids of pencil marks, several grids in one text, over-long text and the
 * strings used to store a game. Cells are numbered 0 to 80 row by row, so row r, column c (from 0)
 * is r * 9 + c.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Tests.Store;

namespace Gridfarer.Tests.Model;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// the length-limit test redirects the log through the static DebugEx.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class Sudoku2TextTests
{
    // A puzzle made from the fixture grid: every third cell, plus a few more, emptied.
    private static readonly int[] Holes = Enumerable.Range(0, 81).Where(i => i % 3 == 1 || i % 7 == 0).ToArray();
    /// <summary>
    /// Must stay below Holes: static fields initialise in textual order, so placed above it this
    /// would be built from a null array. With 35 holes the puzzle has 46 givens.
    /// </summary>
    private static readonly string Puzzle = Boards.WithHoles(Holes);

    private static Sudoku2 Load(string? text)
    {
        var board = new Sudoku2();
        board.setSudoku(text);
        return board;
    }

    /// <summary>
    /// Gives 11 lines: nine rows such as "1 2 . | 4 5 6 | 7 8 9", with a separator before rows 3
    /// and 6. Several tests swap or strip that separator by its exact text, so changing it here
    /// without changing them would turn their Replace calls into no-ops.
    /// </summary>
    private static string RuledGrid(string digits, char empty = '.')
    {
        var lines = new List<string>();
        for (int r = 0; r < 9; r++)
        {
            if (r % 3 == 0 && r > 0) lines.Add("------+-------+------");
            var row = new List<string>();
            for (int c = 0; c < 9; c++)
            {
                if (c % 3 == 0 && c > 0) row.Add("|");
                char d = digits[r * 9 + c];
                row.Add(d == '0' ? empty.ToString() : d.ToString());
            }
            lines.Add(string.Join(' ', row));
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Without a givens argument each digit on the board must also be a given. Pass givens when
    /// some values are expected to be the player's.
    /// </summary>
    private static void AssertBoardIs(string digits, Sudoku2 board, string? givens = null)
    {
        Assert.Equal(digits, board.getAllValueKey());
        Assert.Equal(givens ?? digits, board.getInitValueKey());
        Assert.Equal(SudokuStatus.VALID, board.status);
        Assert.Equal(SudokuStatus.VALID, board.statusGivens);
        Assert.Null(board.initialState);
    }

    [Fact]
    public void NullTextLeavesAnEmptyBoardAndZerosAValidOne()
    {
        Assert.Equal(SudokuStatus.EMPTY, Load(null).status);
        Sudoku2 zeros = Load(new string('0', 81));
        Assert.True(zeros.isAllEmtpy());
        Assert.Equal(SudokuStatus.VALID, zeros.status);
    }

    /// <summary>
    /// Expects the import to end in the same state as the board from Boards.Load, down to the
    /// candidate masks, the free counts and the order of both single queues, which are compared as
    /// text.
    /// </summary>
    [Fact]
    public void PlainLineMakesEveryDigitAGivenAndRebuildsTheBoard()
    {
        Sudoku2 board = Load(Puzzle);
        AssertBoardIs(Puzzle, board);
        Assert.Equal(81 - Holes.Length, board.getFixNumber());
        Assert.Equal(Holes.Length, board.unsolvedCellsAnz);
        Assert.All(Holes, h => Assert.True(board.isCandidate(h, Boards.Solved(h))));
        Sudoku2 placedOneByOne = Boards.Load(Holes);
        Assert.Equal(placedOneByOne.cells, board.cells);
        Assert.Equal(placedOneByOne.free, board.free);
        Assert.Equal(placedOneByOne.nsQueue.toString(), board.nsQueue.toString());
        Assert.Equal(placedOneByOne.hsQueue.toString(), board.hsQueue.toString());
    }

    /// <summary>
    /// Each text carries the same 81 cells, so one wrongly read character shows up as shifted or
    /// missing digits. In the comment and CSV cases the extra digits (1234, the leading 7) must not
    /// become cells, and the superscript must not count as a digit. The last two cases have surplus
    /// digits after cell 80, which must be dropped.
    /// </summary>
    public static TheoryData<string, string> SameBoardLayouts => new()
    {
        { "dots", Puzzle.Replace('0', '.') },
        { "blanks and bars", string.Join(" | ", Enumerable.Range(0, 27).Select(i => Puzzle.Substring(i * 3, 3))) },
        { "ruled grid with dots", RuledGrid(Puzzle) },
        { "ruled grid with zeros, CR LF", RuledGrid(Puzzle, '0').Replace("\n", "\r\n") },
        { "ruled grid, CR only", RuledGrid(Puzzle).Replace("\n", "\r") },
        { "star separators", RuledGrid(Puzzle).Replace("------+-------+------", "*-----------------------*") },
        { "dotted separators", RuledGrid(Puzzle, '0').Replace("------+-------+------", ".-------.-------.-------.") },
        { "blank lines between rows", RuledGrid(Puzzle).Replace("\n", "\n\n") },
        { "comment after the cells", Puzzle + " # rated 1234, made by hand" },
        { "CSV line", "7,easy,x,y," + Puzzle + ",z,w" },
        { "full-width digits", new string(Puzzle.Select(c => c == '0' ? '.' : (char)('０' + (c - '0'))).ToArray()) },
        { "stray letters and superscripts", "Puzzle²: " + Puzzle.Replace('0', '.') },
        { "tenth line ignored", RuledGrid(Puzzle).Replace("------+-------+------\n", "") + "\n123456789" },
        { "more than 81 cells", Puzzle + "123456789123456789" },
    };

    [Theory]
    [MemberData(nameof(SameBoardLayouts))]
    public void LayoutsLoadLikeThePlainLine(string layout, string text)
    {
        // The layout name only labels the case in the test output; the text alone decides the
        // result.
        Assert.True(layout.Length > 0);
        AssertBoardIs(Puzzle, Load(text));
    }

    /// <summary>
    /// Pure separator lines clean to nothing, so they cannot count as rows. Runs of blanks shrink
    /// to one and outer blanks go, but a tab is dropped without leaving a blank, hence "1 23".
    /// </summary>
    [Theory]
    [InlineData("*-----------*", "")]
    [InlineData(".-------.-------.-------.", "")]
    [InlineData("-------+-------+-------", "")]
    [InlineData("+-------+-------+-------+", "")]
    [InlineData("| 1 2 . | 4 5 6 | 7 8 9 |", "1 2 . 4 5 6 7 8 9")]
    [InlineData("  1   2\t3  ", "1 23")]
    [InlineData("12---", "12")]
    public void SeparatorsAndStrayCharactersVanish(string line, string cleaned)
    {
        Assert.Equal(cleaned, Sudoku2.CleanLine(line));
    }

    /// <summary>
    /// Leading blanks place the puzzle exactly against the limit. One character over cuts its last
    /// digit, and since cell 80 is a given, the loss is visible as a final 0. The ruled text puts
    /// 20,000 lines of 22 characters, 440,000 in all, ahead of the puzzle, so no digit is reached.
    /// </summary>
    public static TheoryData<string, string, string> LongTexts() => new()
    {
        { "exactly at the limit", new string(' ', Sudoku2.MaxTextLength - 81) + Puzzle, Puzzle },
        { "one character over", new string(' ', Sudoku2.MaxTextLength - 80) + Puzzle, Puzzle[..80] + "0" },
        { "ruled lines", string.Concat(Enumerable.Repeat("------+-------+------\n", 20_000)) + Puzzle, new string('0', 81) },
    };

    // A pasted or stored text of any size must load in bounded time: what lies past the limit is never read.
    [Theory]
    [MemberData(nameof(LongTexts))]
    public void TextBeyondTheLimitIsCutWithALogLine(string what, string text, string values)
    {
        var log = new RecordingLogSink();
        Sudoku2 board;
        using (DebugEx.CaptureTo(log)) board = Load(text);

        Assert.Equal(values, board.getAllValueKey());
        // Text exactly at the limit must log nothing; longer text logs a single error, however
        // much is cut.
        Assert.Equal(text.Length > Sudoku2.MaxTextLength ? 1 : 0, log.Errors.Count);
        Assert.NotEmpty(what);
    }

    /// <summary>
    /// The counterpart of the "comment after the cells" layout: with only three cells before the #,
    /// the text behind it is read as cells too, giving 1 to 6.
    /// </summary>
    [Fact]
    public void CommentAfterTooFewCellsKeepsTheWholeLine()
    {
        Sudoku2 board = Load("123 # 456");
        Assert.Equal("123456", board.getAllValueKey().Substring(0, 6));
        Assert.Equal(0, board.values[6]);
    }

    /// <summary>
    /// The fourth colon-separated field holds the cells, where a plus marks the digit as the
    /// player's and not a given. The next field lists deleted candidates as digit, row, column
    /// counted from 1: 734 removes 7 from row 3, column 4, which is cell 2 * 9 + 3 = 21.
    /// </summary>
    [Fact]
    public void LibraryLineMarksPlayerCellsAndDeletesCandidates()
    {
        string cells = "+5" + new string('.', 80);
        // tokens naming row or column 0, a two-digit candidate or no number at all are skipped
        Sudoku2 board = Load("id:1:2:" + cells + ":512 734 500 510 1234 9999 x -512:a:b");
        Assert.Equal(5, board.values[0]);
        Assert.False(board.fixedValue[0]);
        Assert.False(board.isCandidate(1, 5)); // buddy of the placed 5
        Assert.False(board.isCandidate(21, 7)); // row 3, column 4
        Assert.True(board.isCandidate(21, 6));
        Assert.True(board.isCandidate(22, 7));
    }

    /// <summary>
    /// Only the even holes are empty in the second grid, so the odd ones hold digits there that the
    /// first grid lacks. Those must load as values without the given flag; cell 1 is the first of
    /// them.
    /// </summary>
    [Fact]
    public void TwoBlocksGiveValuesFromTheSecondAndGivensFromTheFirst()
    {
        string values = Boards.WithHoles(Holes.Where(h => h % 2 == 0).ToArray());
        Sudoku2 board = Load(RuledGrid(Puzzle).Replace("------+-------+------\n", "") + "\n"
            + RuledGrid(values).Replace("------+-------+------\n", ""));
        AssertBoardIs(values, board, Puzzle);
        Assert.True(board.fixedValue[2]);
        Assert.False(board.fixedValue[Holes.First(h => h % 2 == 1)]);
    }

    [Fact]
    public void ThreeBlocksReadTheThirdWithGivensFromTheFirst()
    {
        string Block(string d) => string.Join("\n", Enumerable.Range(0, 9).Select(r => d.Substring(r * 9, 9)));
        // Cell 0 is empty in the second grid but filled in the third, so reading values from the
        // wrong block would fail the check.
        string second = Boards.WithHoles(0);
        Sudoku2 board = Load(Block(Puzzle) + "\n" + Block(second) + "\n" + Block(Boards.SolvedText()));
        AssertBoardIs(Boards.SolvedText(), board, Puzzle);
    }

    /// <summary>
    /// A lone digit is placed as a given only if no empty buddy still holds it. Cell 0 qualifies;
    /// cell 40 does not, because cell 44 in the same row has 59, so it keeps the mask of 5 without
    /// a value. The token 0 gives an empty mask.
    /// </summary>
    [Fact]
    public void PencilMarkGridKeepsItsMasksAndPlacesLoneSingles()
    {
        var tokens = Enumerable.Repeat("12346789", 81).ToArray();
        tokens[0] = "5";          // alone: no empty buddy holds 5
        tokens[40] = "5";         // 5 also here, and in cell 44 of its row
        tokens[44] = "59";
        tokens[80] = "19";
        tokens[79] = "0";
        Sudoku2 board = Load(string.Join(' ', tokens.Take(40)) + "\n" + string.Join(' ', tokens.Skip(40)));
        Assert.Equal(5, board.values[0]);
        Assert.True(board.fixedValue[0]);
        Assert.Equal(0, board.values[40]);
        Assert.Equal(Sudoku2.MASKS[5], board.cells[40]);
        Assert.Equal(Sudoku2.MASKS[1] | Sudoku2.MASKS[9], board.cells[80]);
        Assert.Equal(0, board.cells[79]);
        // Digit d is bit d - 1, so 0x1EF is all nine bits except bit 4: the token 12346789, with
        // only 5 missing.
        Assert.Equal(0x1EF, board.cells[30]);
    }

    /// <summary>
    /// With 120 tokens for 81 cells, the surplus must not run past the arrays. Each 12 becomes mask
    /// 1 + 2 = 3.
    /// </summary>
    [Fact]
    public void OverlongPencilMarkGridStopsAtTheLastCell()
    {
        Sudoku2 board = Load(string.Join(' ', Enumerable.Repeat("12", 120)));
        Assert.All(board.cells, m => Assert.Equal(3, m));
    }

    [Fact]
    public void LibraryMarksBeyondTheBoardAreIgnored()
    {
        Sudoku2 board = Load("a:b:c:" + Puzzle + "+1+2+3:::");
        AssertBoardIs(Puzzle, board);
    }

    [Fact]
    public void StorageStringsFollowCellOrder()
    {
        var board = new Sudoku2();
        board.setCell(0, 5, true);
        board.setCell(80, 3, true);
        board.setUserCell(1, 7);
        Assert.Equal("5" + new string('0', 79) + "3", board.getInitValueKey());
        Assert.Equal("57" + new string('0', 78) + "3", board.getAllValueKey());
        Assert.Equal("1" + new string('0', 79) + "1", board.getFixStrs());
    }

    /// <summary>
    /// Replays a stored game in a fixed order: givens, given flags, candidates, solution, then the
    /// player's digits. The digits go in last and only on cells that are not fixed, so they stay
    /// apart from the givens.
    /// </summary>
    [Fact]
    public void StoredGameReadsBackInTheStorageOrder()
    {
        Sudoku2 game = Load(Puzzle);
        foreach (int h in Holes.Take(5)) game.setUserCell(h, Boards.Solved(h));
        string givens = game.getInitValueKey(), all = game.getAllValueKey(), flags = game.getFixStrs();

        Sudoku2 read = Load(givens);
        read.setFixStr(flags);
        read.rebuildAllCandidates();
        read.setSolution(Boards.SolvedGrid());
        for (int i = 0; i < 81; i++)
        {
            if (!read.isFixed(i) && all[i] != '0') read.setNakedValue(i, all[i] - '0');
        }
        Assert.Equal(all, read.getAllValueKey());
        Assert.Equal(givens, read.getInitValueKey());
        Assert.Equal(flags, read.getFixStrs());
        Assert.False(read.isFixed(Holes[0]));
    }

    /// <summary>
    /// A flag string is applied only at exactly 81 characters. At that length a character other
    /// than 1, such as x, leaves its cell not given.
    /// </summary>
    [Theory]
    [InlineData(80)]
    [InlineData(82)]
    public void GivenFlagsOfAnyOtherLengthChangeNothing(int length)
    {
        Sudoku2 board = Load(Puzzle);
        string before = board.getFixStrs();
        board.setFixStr(new string('1', length));
        Assert.Equal(before, board.getFixStrs());
        board.setFixStr("x" + new string('1', 80));
        Assert.False(board.isFixed(0));
        Assert.True(board.isFixed(80));
    }

    [Fact]
    public void SmallTextHelpers()
    {
        // Matches may overlap: aa starts at positions 0, 1 and 2 of aaaa.
        Assert.Equal(3, Sudoku2.getAnzPatternInString("aaaa", "aa"));
        Assert.Equal(0, Sudoku2.getAnzPatternInString("abc", "x"));
        Assert.Equal("12.3", Sudoku2.getSSString(["1a2", ".-3"]));
        var board = new Sudoku2();
        // Only digits 1 to 9 mark a given, full-width ones included; the dot and the zero do not.
        // The longer string below must stop at 81 cells.
        board.setGivens("1.0２");
        Assert.Equal(new[] { true, false, false, true }, board.fixedValue.Take(4));
        Assert.Null(board.getSudoku(ClipboardMode.LIBRARY));
        board.setGivens(new string('1', 100));
        Assert.Equal(81, board.getFixNumber());
    }
}
