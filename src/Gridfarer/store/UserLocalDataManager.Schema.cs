/*
 * Holds the column definitions of four kinds of table, and the sets that sort column names by
 * value kind for getValueBykey. Each definition list opens with the same key column, whose
 * uniqueness lets the row code find, insert or update one row by its key. The sets are separate
 * from the definitions, so a new column that getValueBykey must handle has to be entered in both.
 */
using System.Globalization;
using Gridfarer.Framework;

namespace Gridfarer.Store;

public sealed partial class UserLocalDataManager
{
    // The definition texts are kept exactly, blanks included: the database stores them in its schema.
    private const string KeyDefinition = "keyname  TEXT    NOT NULL    PRIMARY KEY";

    /// <summary>
    /// One row per key, with a column for each kind of value. Only the text column has a default,
    /// so the others hold NULL until written.
    /// </summary>
    public static List<string> getUserFlashTableFieldList() =>
    [
        KeyDefinition,
        "txtvalue TEXT  DEFAULT \"\"",
        "integervalue INTEGER",
        "realvalue REAL",
        "blobvalue BLOB",
        "nullvalue NULL",
    ];

    /// <summary>
    /// There is no ITEMORDER column here, so reading such a table with the item order requested is
    /// a database error.
    /// </summary>
    public static List<string> getStatsticTableFieldList() =>
    [
        KeyDefinition,
        "level INTEGER    DEFAULT 0",
        "BESTTIME INTEGER    DEFAULT 0",
        "AVGTIME INTEGER    DEFAULT 0",
        "BESTSCORE INTEGER    DEFAULT 0",
        "AVGSCORE INTEGER    DEFAULT 0",
        "TOTLESCORE INTEGER    DEFAULT 0",
        "NOTSTARTNUM INTEGER    DEFAULT 0",
        "DOINGNUM INTEGER    DEFAULT 0",
        "FINISHCOUNT INTEGER    DEFAULT 0",
        "BEGINNUM INTEGER    DEFAULT 0",
        "WINNUM INTEGER    DEFAULT 0",
        "WINRATE INTEGER    DEFAULT 0",
        "WEEKWINRATE INTEGER    DEFAULT 0",
        "CONTINUEWIN INTEGER    DEFAULT 0",
        "BESTCONTINUEWIN INTEGER    DEFAULT 0",
        "NOERRORWIN INTEGER    DEFAULT 0",
    ];

    /// <summary>
    /// ITEMORDER is what getAllRecordsFromTableOrderBy sorts by when asked for the item order.
    /// </summary>
    public static List<string> getBankMetaTableFieldList() =>
    [
        KeyDefinition,
        "BANKSHOWNAME TEXT  DEFAULT \"\"",
        "level INTEGER    DEFAULT 0",
        "ITEMORDER INTEGER    DEFAULT 0",
        "BESTTIME INTEGER    DEFAULT 0",
        "AVGTIME INTEGER    DEFAULT 0",
        "BESTSCORE INTEGER    DEFAULT 0",
        "AVGSCORE INTEGER    DEFAULT 0",
        "TOTLESCORE INTEGER    DEFAULT 0",
        "NOTSTARTNUM INTEGER    DEFAULT 0",
        "DOINGNUM INTEGER    DEFAULT 0",
        "FINISHCOUNT INTEGER    DEFAULT 0",
    ];

    /// <summary>
    /// PuzzleRowOf fills most of these columns, and its begintime entry carries the board's
    /// besttime. The defaults matter on loading: state 0 means not begun, and score 0 makes
    /// sudokuReadFromItemDic rate the puzzle.
    /// </summary>
    public static List<string> getBankTableFieldList() =>
    [
        KeyDefinition,
        "sudokuname TEXT  DEFAULT \"\"",
        "BANKNAME TEXT  DEFAULT \"\"",
        "metaTableName TEXT  DEFAULT \"\"",
        "ITEMORDER INTEGER     DEFAULT 0",
        "fixedValue TEXT  DEFAULT \"\"",
        "valuesorig TEXT   DEFAULT \"\"",
        "valuesdoing TEXT  DEFAULT \"\"",
        "valuesolution TEXT  DEFAULT \"\"",
        "userCells TEXT  DEFAULT \"\"",
        "InfaDataCircle TEXT  DEFAULT \"\"",
        "InfaDataLine TEXT  DEFAULT \"\"",
        "score INTEGER     DEFAULT 0",
        "level INTEGER    DEFAULT 0",
        "timerCount INTEGER    DEFAULT 0",
        "errorCount INTEGER    DEFAULT 0",
        "state INTEGER    DEFAULT 0",
        "usedtime INTEGER    DEFAULT 0",
        "begintime INTEGER    DEFAULT 0",
        "lasttime INTEGER    DEFAULT 0",
        "finishedtime INTEGER    DEFAULT 0",
        "startnum INTEGER    DEFAULT 0",
    ];

    /// <summary>
    /// Checked first in getValueBykey; null in one of these columns becomes the empty text.
    /// </summary>
    private static readonly HashSet<string> TextColumns =
    [
        KEY_NAME, TXT_VALUE, BANKNAME, BANKSHOWNAME, sudokuname, metaTableName, fixedValue, valuesorig,
        valuesdoing, valuesolution, userCells, InfaDataCircle, InfaDataLine,
    ];

    /// <summary>
    /// Null becomes "0" in these columns, while a value beyond the 32-bit range throws
    /// OverflowException and is not cut.
    /// </summary>
    private static readonly HashSet<string> Int32Columns =
    [
        INTEGER_VALUE, level, ITEMORDER, score, timerCount, errorCount, state, usedtime, begintime, startnum,
        BESTTIME, AVGTIME, BESTSCORE, AVGSCORE, TOTLESCORE, NOTSTARTNUM, DOINGNUM, FINISHCOUNT,
    ];

    /// <summary>
    /// Both columns take DateTime ticks, about 6 followed by 17 digits, far beyond the 32-bit limit
    /// of some 2.1 billion.
    /// </summary>
    private static readonly HashSet<string> Int64Columns = [lasttime, finishedtime];

    /// <summary>The text form of one column value, by the kind of its column.</summary>
    public static string getValueBykey(string key, IDictionary<string, object?> valueDic)
    {
        // The key must be in the dictionary, even if its value is null; a missing one throws
        // KeyNotFoundException.
        object? value = valueDic[key];
        if (TextColumns.Contains(key)) return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        // DBNull throws InvalidCastException in the number branches, though the text branch turns
        // it into the empty text.
        if (Int32Columns.Contains(key))
            return Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        if (Int64Columns.Contains(key))
            return Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        // A column in none of the three sets ends here, so an empty result can mean an unlisted
        // column as well as an empty text.
        DebugEx.LogError("getValueBykey:" + key + " not found!!");
        return "";
    }
}
