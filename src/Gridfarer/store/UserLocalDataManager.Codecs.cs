/*
 * Turns cell arrays and annotation dictionaries into column text and back, keeping no state
 * between calls. The array writers share JoinList, and their readers share ReadList with one
 * parser per element type, where a single unreadable number refuses the whole list. The annotation
 * readers are lenient instead: they skip a malformed pair, keep the rest and check no ranges,
 * which the row loader does afterwards in DropDamagedAnnotations. Numbers use the invariant
 * culture both ways, so a stored row does not depend on the device's language.
 */
using System.Globalization;
using System.Text;

namespace Gridfarer.Store;

/// <summary>
/// The text forms of array and annotation columns. Lists are "entry;" repeated; readers want at least 81
/// pieces and return exactly 81 elements, or null for a text they cannot read whole.
/// </summary>
public sealed partial class UserLocalDataManager
{
    private const int ListLength = 81;

    public static string shortArrToString(short[] arr) => JoinList(arr.Select(v => (long)v));

    public static string intArrToString(int[] arr) => JoinList(arr.Select(v => (long)v));

    public static string boolArrToString(bool[] arr) => JoinList(arr.Select(v => v ? 1L : 0L));

    public static short[]? getShortArrFormString(string? text) => ReadList<short>(text, TryShort);

    public static int[]? getIntArrFormString(string? text) => ReadList<int>(text, TryInt);

    /// <summary>
    /// The piece reader accepts any text, so only too few pieces give null; an empty piece or
    /// "true" reads as false.
    /// </summary>
    public static bool[]? getBoolArrFormString(string? text) =>
        ReadList(text, (string piece, out bool flag) =>
        {
            flag = piece == "1";
            return true;
        });

    /// <summary>Circles ("key:colour;" with key = digit | cell &lt;&lt; 5), a bar, then cell colours ("cell:colour;").</summary>
    public static string CircleAndColourText(IReadOnlyDictionary<int, int> circles, IReadOnlyDictionary<int, int> colours)
    {
        var text = new StringBuilder();
        AppendPairs(text, circles);
        // Written even when both sets are empty, since the two readers tell circles from colours
        // by which side of the bar they stand on.
        text.Append(SPLOT_STNG_FENGE);
        AppendPairs(text, colours);
        return text.ToString();
    }

    /// <summary>Links as "key:1;" (strong) or "key:0;" (weak); no links give the empty text.</summary>
    public static string LinkText(IReadOnlyDictionary<int, bool> links)
    {
        var text = new StringBuilder();
        foreach ((int key, bool strong) in links)
            text.Append(key.ToString(CultureInfo.InvariantCulture)).Append(SPLIT_SING_MAOHAO).Append(strong ? '1' : '0')
                .Append(SPLIT_SING);
        return text.ToString();
    }

    public static Dictionary<int, int> getCircleInferDataFromString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new Dictionary<int, int>();
        // Without a bar the whole text counts as circles, and getGridColorDataFromString finds no
        // colours in it.
        int bar = text.IndexOf(SPLOT_STNG_FENGE);
        return ReadPairs(bar < 0 ? text : text[..bar]);
    }

    public static Dictionary<int, int> getGridColorDataFromString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new Dictionary<int, int>();
        string[] parts = text.Split(SPLOT_STNG_FENGE);
        return parts.Length < 2 ? new Dictionary<int, int>() : ReadPairs(parts[1]);
    }

    public static Dictionary<int, bool> getLineInferDataFromString(string? text)
    {
        var links = new Dictionary<int, bool>();
        if (string.IsNullOrEmpty(text)) return links;
        foreach (string piece in text.Split(SPLIT_SING))
        {
            string[] parts = piece.Split(SPLIT_SING_MAOHAO);
            // Any mark but "1" reads as weak here; DropDamagedAnnotations goes over the raw text
            // again to remove links marked neither "0" nor "1".
            if (parts.Length == 2 && TryInt(parts[0], out int key)) links[key] = parts[1] == "1";
        }
        return links;
    }

    /// <summary>A given mask from a value string: '0' stays '0', anything else becomes '1'.</summary>
    public static string valueStringToFixString(string valueStr)
    {
        var mask = new StringBuilder(valueStr.Length);
        // Only '0' counts as open, so "50." becomes "101".
        foreach (char c in valueStr) mask.Append(c == '0' ? '0' : '1');
        return mask.ToString();
    }

    /// <summary>
    /// The length is not checked: 80 numbers give 81 pieces with an empty last one, which the
    /// number readers refuse.
    /// </summary>
    private static string JoinList(IEnumerable<long> values)
    {
        var text = new StringBuilder();
        foreach (long value in values) text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(SPLIT_SING);
        return text.ToString();
    }

    /// <summary>
    /// Func cannot carry an out parameter, which the TryParse pattern needs.
    /// </summary>
    private delegate bool PieceReader<T>(string piece, out T value);

    private static T[]? ReadList<T>(string? text, PieceReader<T> read)
    {
        if (text == null) return null;
        string[] pieces = text.Split(SPLIT_SING);
        // A full list splits into 82 pieces, the last one empty after the closing separator; the
        // loop leaves everything past the 81st unread.
        if (pieces.Length < ListLength) return null;
        var result = new T[ListLength];
        for (int i = 0; i < ListLength; i++)
        {
            if (!read(pieces[i], out result[i])) return null;
        }
        return result;
    }

    private static void AppendPairs(StringBuilder text, IReadOnlyDictionary<int, int> pairs)
    {
        foreach ((int key, int value) in pairs)
            text.Append(key.ToString(CultureInfo.InvariantCulture)).Append(SPLIT_SING_MAOHAO)
                .Append(value.ToString(CultureInfo.InvariantCulture)).Append(SPLIT_SING);
    }

    private static Dictionary<int, int> ReadPairs(string text)
    {
        var pairs = new Dictionary<int, int>();
        if (text.Length == 0) return pairs;
        foreach (string piece in text.Split(SPLIT_SING))
        {
            string[] parts = piece.Split(SPLIT_SING_MAOHAO);
            // The empty piece after the last separator has one part and drops out here, as does
            // "3:x". A repeated key keeps its last value: "5:1;5:2;" gives 2 for key 5.
            if (parts.Length == 2 && TryInt(parts[0], out int key) && TryInt(parts[1], out int value)) pairs[key] = value;
        }
        return pairs;
    }

    /// <summary>
    /// Allows digits with a leading sign; blanks, group separators and numbers beyond the int range
    /// give false, not an exception.
    /// </summary>
    private static bool TryInt(string piece, out int value) =>
        int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A number such as 40000 exceeds the short range and fails, which makes ReadList return null
    /// for the whole text.
    /// </summary>
    private static bool TryShort(string piece, out short value) =>
        short.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
