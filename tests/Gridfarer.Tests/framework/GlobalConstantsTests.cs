/*
 * Checks the game's shared static state: the event raised when the playing board is stored, the
 * bounded undo stack, and the colour fields that are looked up by name. Because this state
 * outlives a test, the constructor and Dispose both reset the dispatcher and the constants, so a
 * test neither inherits nor leaves listeners and values.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public sealed class GlobalConstantsTests : IDisposable
{
    public GlobalConstantsTests()
    {
        EventDispatcher.ResetForTests();
        GlobalConstants.ResetStateForTests();
    }

    public void Dispose()
    {
        EventDispatcher.ResetForTests();
        GlobalConstants.ResetStateForTests();
    }

    [Fact]
    public void StoringThePlayingPuzzleAnnouncesItEvenWhenItIsTheSameBoard()
    {
        var heard = new List<object?>();
        EventDispatcher.AddEventListener(UIEventType.playingSudokuChange, args =>
        {
            Assert.Empty(args);
            // Reading the property inside the handler proves that the board is stored before the
            // event goes out. The event itself carries no arguments.
            heard.Add(GlobalConstants.playingValidateSudoku2);
        });
        var board = new Sudoku2();

        GlobalConstants.playingValidateSudoku2 = board;
        GlobalConstants.playingValidateSudoku2 = board;

        Assert.Equal([board, board], heard);
    }

    [Fact]
    public void TheFiftyFirstUndoSnapshotDropsTheOldest()
    {
        // The stack holds 50 boards, so the 51st push drops boards[0]. Popping gives boards[50]
        // down to boards[1], then null, which ends the loop.
        var boards = Enumerable.Range(0, 51).Select(_ => new Sudoku2()).ToList();
        foreach (Sudoku2 board in boards) GlobalConstants.playingUndoStack.Push(board);

        var popped = new List<Sudoku2>();
        while (GlobalConstants.playingUndoStack.Pop() is { } top) popped.Add(top);

        Assert.Equal(50, popped.Count);
        Assert.Same(boards[50], popped[0]);
        Assert.Same(boards[1], popped[49]);
    }

    [Fact]
    public void WidgetsReadColoursByRoleName()
    {
        Assert.Equal(new Color(0.99f, 0.66f, 0.32f, 1f),
            ReflectionUtil.GetObjectStaticFieldValue(typeof(GlobalConstants), "ORANGE_COLOR"));
        // A name without a field gives black, and so does a field such as CELL_SIZE that yields no
        // colour.
        Assert.Equal(Color.black, ReflectionUtil.GetObjectStaticFieldValue(typeof(GlobalConstants), "NO_SUCH_COLOR"));
        Assert.Equal(Color.black, ReflectionUtil.GetObjectStaticFieldValue(typeof(GlobalConstants), nameof(GlobalConstants.CELL_SIZE)));

        // Changing the field and then looking it up by name shows that the lookup reads the
        // current value.
        GlobalConstants.CELL_VALUE_COLOR = GlobalConstants.PINK_CELL_VALUE_COLOR;
        Assert.Equal(GlobalConstants.PINK_CELL_VALUE_COLOR,
            ReflectionUtil.GetObjectStaticFieldValue(typeof(GlobalConstants), nameof(SINGLE_COLOR_NAME.CELL_VALUE_COLOR)));
    }

    [Fact]
    public void EveryColourRoleAndEveryThemeHasItsField()
    {
        string[] roles = Enum.GetNames<SINGLE_COLOR_NAME>();
        // Themes are checked for the first nine roles only. Enum names come in value order, so a
        // member inserted among those nine changes which theme fields are required.
        string[] paletteRoles = roles[..9];
        foreach (string role in roles)
            Assert.NotNull(typeof(GlobalConstants).GetField(role));
        foreach (string theme in new[] { "GREEN_", "BROWN_", "PINK_", "BLACK_" })
            foreach (string role in paletteRoles)
                Assert.Equal(typeof(Color), typeof(GlobalConstants).GetField(theme + role)?.FieldType);
    }
}
