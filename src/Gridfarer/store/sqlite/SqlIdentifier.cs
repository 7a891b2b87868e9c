using System.Text.RegularExpressions;

namespace Gridfarer.Store.Sqlite;

/// <summary>
/// The only way a table or column name enters SQL text. Table names often come back out of stored rows
/// (a bank row names its own table, the settings name the table of the game in play), so a name is accepted
/// only when it is one of ours, and is always written as a quoted identifier.
/// </summary>
internal static partial class SqlIdentifier
{
    /// <summary>The quoted table name; a name that is not one of our tables is refused.</summary>
    public static string Table(string? name)
    {
        if (!TableNameGuard.IsAllowed(name))
            throw new RefusedNameException("table name refused: " + Describe(name));
        return Quote(name!);
    }

    /// <summary>The quoted column name; only plain identifiers are columns of ours.</summary>
    public static string Column(string? name)
    {
        if (name == null || !ColumnPattern().IsMatch(name))
            throw new RefusedNameException("column name refused: " + Describe(name));
        return Quote(name);
    }

    private static string Quote(string name) => "\"" + name + "\"";

    // Enough to recognise the name in a log line without copying arbitrary stored text into it whole.
    private static string Describe(string? name) =>
        name == null ? "(null)" : name.Length <= 40 ? name : name[..40] + "...";

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*\z")]
    private static partial Regex ColumnPattern();
}
