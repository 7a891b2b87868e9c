using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>The text of the labels that name the puzzle in play: its bank's shown name, a colon, the puzzle's name.</summary>
public static class SudokubankAndnameLabel
{
    /// <summary>Empty without a puzzle in play, for a generated game, or when its bank has no row in its meta table.</summary>
    public static string Text()
    {
        Sudoku2? playing = GlobalConstants.playingValidateSudoku2;
        if (playing == null || string.IsNullOrEmpty(playing.metaTableName) || string.IsNullOrEmpty(playing.keyBankName)
            || playing.metaTableName == UserLocalDataManager.SYS_GENERAGE_MEETA_TABLE)
            return "";
        Dictionary<string, Dictionary<string, object?>>? banks = BankRows.ReadByKey(playing.metaTableName, refresh: true);
        if (banks == null || !banks.TryGetValue(playing.keyBankName, out Dictionary<string, object?>? bank)) return "";
        string show = RowValues.Text(bank, UserLocalDataManager.BANKSHOWNAME);
        string shown = Language.getInstance().GetValue(show);
        return (shown == Language.EMPTY ? show : shown) + ":" + playing.sudokuname;
    }
}
