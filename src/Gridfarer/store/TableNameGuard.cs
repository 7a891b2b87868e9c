using System.Text.RegularExpressions;

namespace Gridfarer.Store;

/// <summary>The tables this game owns: the fixed ones, the shipped banks, and user banks made at run time.</summary>
internal static partial class TableNameGuard
{
    private static readonly HashSet<string> Known = BuildKnown();

    public static bool IsAllowed(string? name) => name != null && (Known.Contains(name) || IsUserBank(name));

    /// <summary>Whether the name is a user bank's own table, the only kind a player may drop.</summary>
    public static bool IsUserBank(string? name) => name != null && UserBankPattern().IsMatch(name);

    private static HashSet<string> BuildKnown()
    {
        var names = new HashSet<string>(StringComparer.Ordinal)
        {
            UserLocalDataManager.USER_FLASH_STATE_TABLE,
            UserLocalDataManager.LEVEL_STATISTIC_TABLE,
            UserLocalDataManager.SYS_BANK_ITEM_META_TABLE,
            UserLocalDataManager.QUONMOOR_ITEM_META_TABLE,
            UserLocalDataManager.USER_BANK_ITEM_META_TABLE,
            UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE,
        };
        foreach (string[] pair in UserLocalDataManager.SYSTEM_BANK_NAMEDIC.Values) names.UnionWith(pair);
        names.UnionWith(UserLocalDataManager.QuonmoorTableNames());
        return names;
    }

    [GeneratedRegex(@"^userBankItem[0-9]+\z")]
    private static partial Regex UserBankPattern();
}
