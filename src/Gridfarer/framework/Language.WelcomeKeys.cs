/*
 * Holds the lookup keys for start-up, the welcome screen and the new-game chooser. Parse trims
 * both sides of a table line, so these texts cannot carry leading or trailing spaces; spacing has
 * to come from the caller.
 */
namespace Gridfarer.Framework;

// The text keys of the start-up, the welcome screen and the new-game chooser.
public sealed partial class Language
{
    public const string tempSudokuName = "tempSudokuName";
    public const string newGameGiveUp = "newGameGiveUp";
    public const string welcomeSubtitle = "welcomeSubtitle";
    public const string newGameText = "newGameText";
    public const string newGameTitle = "newGameTitle";
    public const string newGameCoverTitle = "newGameCoverTitle";
    public const string cancelText = "cancelText";
    public const string specialBankText = "specialBankText";
    public const string specialBankTitle = "specialBankTitle";
    public const string specialBankSysTip = "specialBankSysTip";
    public const string specialBankQuonTip = "specialBankQuonTip";
}
