namespace Gridfarer.Framework;

// The text keys of the start-up, the welcome screen and the new-game chooser.
public sealed partial class Language
{
    public const string tempSudokuName = "tempSudokuName";
    public const string newGameGiveUp = "newGameGiveUp";
}
