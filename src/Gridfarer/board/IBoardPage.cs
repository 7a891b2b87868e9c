namespace Gridfarer.Board;

/// <summary>What the game clock needs of the board view: hide the puzzle while paused and draw it again.</summary>
public interface IBoardPage
{
    /// <summary>Empties every cell's value and pencil marks on screen (the puzzle itself is kept).</summary>
    void clearPage();

    /// <summary>Draws the puzzle of the current game state again, with or without conflict marking.</summary>
    void repaint(bool drawValueConflict);
}
