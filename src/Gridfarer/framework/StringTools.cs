using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Gridfarer.Framework;

/// <summary>Static text helpers: regular expressions, placeholders, dotted versions, byte tests on ASCII text.</summary>
public sealed class StringTools
{
    private static StringTools? _instance;

    public static StringTools Instance => _instance ??= new StringTools();

    /// <summary>
    /// The key of <see cref="Encrypt"/> and <see cref="Decrypt"/>: four characters whose UTF-16 bytes are both
    /// key and vector. A setting supplied at run time; no key ships, and without one both operations refuse.
    /// </summary>
    public static string? encryptKey { get; set; }

    // ---- regular expressions ----

    /// <summary>The first match, or null when an argument is empty or the first match is empty.</summary>
    public static string? GetFirstMatch(string? str, string? regexStr)
    {
        Match? match = GetFirstMatchStruct(str, regexStr);
        return match == null ? null : match.Value;
    }

    public static Match? GetFirstMatchStruct(string? str, string? regexStr)
    {
        if (string.IsNullOrEmpty(str) || string.IsNullOrEmpty(regexStr)) return null;
        Match match = Regex.Match(str, regexStr);
        return match.Success && match.Value.Length > 0 ? match : null;
    }

    public static string[]? GetAllMatchs(string? str, string? regexStr) =>
        GetAllMatchsStruct(str, regexStr)?.Select(m => m.Value).ToArray();

    public static Match[]? GetAllMatchsStruct(string? str, string? regexStr)
    {
        if (string.IsNullOrEmpty(str) || string.IsNullOrEmpty(regexStr)) return null;
        MatchCollection matches = Regex.Matches(str, regexStr);
        return matches.Count == 0 ? null : matches.ToArray();
    }

    public static List<string>? GetAllMatchs2(string? str, string? regexStr) => GetAllMatchs(str, regexStr)?.ToList();

    public static string[]? Split(string? str, string? regexStr)
    {
        if (string.IsNullOrEmpty(str) || string.IsNullOrEmpty(regexStr)) return null;
        return Regex.Split(str, regexStr);
    }

    public static List<string>? Split2(string? str, string? regexStr) => Split(str, regexStr)?.ToList();

    public static string? Replace(string? str, string? regexStr, string? replaceStr)
    {
        if (string.IsNullOrEmpty(str) || string.IsNullOrEmpty(regexStr) || string.IsNullOrEmpty(replaceStr)) return null;
        return Regex.Replace(str, regexStr, replaceStr);
    }

    public static string RemoveReturn(string str) => Regex.Replace(str, "\r\n|\r|\n", "");

    /// <summary>
    /// Fills {0}, {1}, ... for as many placeholders as the text holds; the numbers inside are not read, so a
    /// text whose only placeholder is {1} is searched for {0} only.
    /// </summary>
    public static string Format(string str, params object?[] args)
    {
        int count = Regex.Matches(str, @"\{[0-9]+\}").Count;
        for (int i = 0; i < count; i++)
        {
            string value = i < args.Length ? args[i]?.ToString() ?? "" : "";
            str = str.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", value, StringComparison.Ordinal);
        }
        return str;
    }

    /// <summary>The text after the last dot, or null when there is none.</summary>
    public static string? GetExName(string? path) => GetFirstMatch(path, @"(?<=\.)[^\.]+$");

    /// <summary>Everything before the last dot, or the path itself when it has no dot.</summary>
    public static string RemoveExName(string path) => GetFirstMatch(path, @".+(?=\.)") ?? path;

    public static bool IsNumber(string? str) => str != null && Regex.IsMatch(str, @"^\-?[0-9]+(\.[0-9]*)?$");

    // ---- plain text ----

    public static string[]? SplitStr(string? str, char separator) =>
        string.IsNullOrEmpty(str) ? null : str.Split(separator);

    public static string AppendString(params object?[] items)
    {
        var text = new StringBuilder();
        foreach (object? item in items) text.Append(item);
        return text.ToString();
    }

    public static string ChangePathFormat(string path) => path.Replace('\\', '/');

    /// <summary>Percent-escapes (as UTF-8) what may not stand in a URI; reserved characters stay.</summary>
    public static string UrlEncode(string str)
    {
        const string Reserved = ":/?#[]@!$&'()*+,;=";
        var text = new StringBuilder(str.Length);
        Span<byte> bytes = stackalloc byte[4];
        foreach (Rune rune in str.EnumerateRunes())
        {
            if (rune.IsAscii && (char.IsAsciiLetterOrDigit((char)rune.Value) || "-._~".Contains((char)rune.Value)
                                 || Reserved.Contains((char)rune.Value)))
            {
                text.Append((char)rune.Value);
                continue;
            }
            int n = rune.EncodeToUtf8(bytes);
            for (int i = 0; i < n; i++) text.Append('%').Append(bytes[i].ToString("X2", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Whether the remote dotted version is newer than the local one; missing parts count as 0.</summary>
    public static bool isNeedUpdata(string remote, string local)
    {
        if (string.IsNullOrEmpty(local)) return true;
        string[] remoteParts = remote.Split('.');
        string[] localParts = local.Split('.');
        int count = Math.Max(remoteParts.Length, localParts.Length);
        for (int i = 0; i < count; i++)
        {
            int r = GetValue(remoteParts, i);
            int l = GetValue(localParts, i);
            if (l < r) return true;
            if (r < l) return false;
        }
        return false;
    }

    /// <summary>The element as a decimal number, 0 past the end; throws on a part that is no number.</summary>
    public static int GetValue(string[] parts, int index) =>
        index < parts.Length ? int.Parse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture) : 0;

    /// <summary>Whether dotted version a is newer than b; a version with more parts is newer when the rest is equal.</summary>
    public static bool CompareVer(string a, string b)
    {
        string[] aParts = a.Split('.');
        string[] bParts = b.Split('.');
        for (int i = 0; i < aParts.Length; i++)
        {
            if (i >= bParts.Length) return true;
            int x = GetValue(aParts, i);
            int y = GetValue(bParts, i);
            if (y < x) return true;
            if (x < y) return false;
        }
        return false;
    }

    /// <summary>The UTF-16LE bytes summed little-endian in 32-bit arithmetic; one character gives its code unit.</summary>
    public static int String2Unicode(string str)
    {
        int result = 0;
        int weight = 1;
        foreach (byte b in Encoding.Unicode.GetBytes(str))
        {
            unchecked
            {
                result += b * weight;
                weight *= 256;
            }
        }
        return result;
    }

    public static int[] String2Unicodes(string str)
    {
        var result = new int[str.Length];
        for (int i = 0; i < str.Length; i++) result[i] = String2Unicode(str[i].ToString());
        return result;
    }

    public static string Encrypt(string str)
    {
        using DES des = CreateDes();
        byte[] cipher = des.EncryptCbc(Encoding.Unicode.GetBytes(str), des.IV, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>Throws on text that is not Base64 or not a cipher text of the key.</summary>
    public static string Decrypt(string str)
    {
        using DES des = CreateDes();
        byte[] plain = des.DecryptCbc(Convert.FromBase64String(str), des.IV, PaddingMode.PKCS7);
        return Encoding.Unicode.GetString(plain);
    }

    // ---- byte tests on the ASCII form ----

    public static bool IsNumeric(string str)
    {
        foreach (byte b in Encoding.ASCII.GetBytes(str))
            if (b < '0' || b > '9') return false;
        return true;
    }

    public static bool IsNewLineN(string str) => Encoding.ASCII.GetBytes(str).Contains((byte)10);

    public static bool IsNewLineR(string str) => Encoding.ASCII.GetBytes(str).Contains((byte)13);

    /// <summary>Drops at most one non-digit byte at each end (a stray mark or line break of a downloaded text).</summary>
    public static string trimInvisiblByte(string str)
    {
        byte[] bytes = Encoding.ASCII.GetBytes(str);
        int start = 0;
        int end = bytes.Length;
        if (end > 0 && !IsDigit(bytes[0])) start = 1;
        if (end > start && !IsDigit(bytes[end - 1])) end--;
        return end <= start ? "" : Encoding.ASCII.GetString(bytes, start, end - start);
    }

    private static bool IsDigit(byte b) => b >= '0' && b <= '9';

    private static DES CreateDes()
    {
        string key = encryptKey ?? throw new InvalidOperationException("no text key is configured");
        byte[] keyBytes = Encoding.Unicode.GetBytes(key);
        if (keyBytes.Length != 8) throw new InvalidOperationException("the text key must be four characters");
        DES des = DES.Create();
        des.Key = keyBytes;
        des.IV = keyBytes;
        return des;
    }
}
