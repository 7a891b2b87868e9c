using System.Text;

namespace Gridfarer.Framework;

/// <summary>The key-value text table of the device's language, read once from the packaged assets.</summary>
public sealed partial class Language
{
    private static Language? _instance;

    /// <summary>The device language as a culture name ("zh-Hans", "zh-TW", "ja" ...). Swappable for tests.</summary>
    public static Func<string> DeviceLanguage { get; set; } = () => AndroidUtil.GetSystemLanguage();

    public string language = English;
    public readonly Dictionary<string, string> languageDic = new();

    /// <summary>Reads the table of the device language; the run's one table comes from <see cref="getInstance"/>.</summary>
    internal Language()
    {
        CheckAndSetUserLanguage();
        Load(readString("jar://language" + '/' + language + ".txt"));
    }

    public static Language getInstance() => _instance ??= new Language();

    /// <summary>Drops the table so the next lookup reads it again; only tests need this.</summary>
    internal static void ResetForTests() => _instance = null;

    public string GetValue(string key) => languageDic.TryGetValue(key, out string? value) ? value : EMPTY;

    public string GetValueByEnum(LanguageEnum languageEnum) => GetValue(languageEnum.ToString());

    public static string getSolutionStepName(string stepName)
    {
        string bare = stepName.Replace("SolutionStep.", "", StringComparison.Ordinal);
        string value = getInstance().GetValue(bare);
        return value == EMPTY ? bare : value;
    }

    public static string getSolutionStep(string text) => text.Replace("SolutionStep.", "", StringComparison.Ordinal);

    public static string getDifficultyLevelName(string levelName) => levelName;

    public static string getAlert(string alertContent) => alertContent;

    public void CheckAndSetUserLanguage()
    {
        string name = DeviceLanguage() ?? "";
        language = TableFor(name);
    }

    /// <summary>
    /// Simplified Chinese, traditional Chinese or, for every other language, English. The culture name's
    /// script decides ("zh-Hans", "zh-Hant-HK"); without one a mainland or Singapore region means simplified,
    /// and Chinese with neither is traditional. Engine-style names ("ChineseSimplified") are understood too.
    /// </summary>
    internal static string TableFor(string cultureName)
    {
        string n = cultureName.Trim().ToLowerInvariant();
        if (n.StartsWith("chinese", StringComparison.Ordinal))
            return n.Contains("simplified", StringComparison.Ordinal) ? SimpleChinese : TraditionalChinese;
        string[] tags = n.Split('-', '_');
        if (tags[0] != "zh") return English;
        foreach (string tag in tags.AsSpan(1))
        {
            if (tag == "hans") return SimpleChinese;
            if (tag == "hant") return TraditionalChinese;
        }
        foreach (string tag in tags.AsSpan(1))
        {
            if (tag is "cn" or "sg" or "my") return SimpleChinese;
        }
        return TraditionalChinese;
    }

    public static string readString(string path)
    {
        if (path.StartsWith("jar://", StringComparison.Ordinal))
        {
            byte[]? bytes = AndroidUtil.ReadAssetFile(path.Substring(6));
            return bytes == null ? "" : DecodeUtf8(bytes);
        }
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugEx.LogError("readString " + path + ",error:" + e.Message);
            return "";
        }
    }

    /// <summary>UTF-8 text; a leading byte-order mark is not part of the first key.</summary>
    private static string DecodeUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>
    /// One entry per line: key=value, both trimmed, anything after a second '=' dropped.
    /// Lines without '=' are skipped and a repeated key keeps its first value.
    /// </summary>
    internal void Load(string text) => Parse(text, languageDic);

    internal static void Parse(string text, Dictionary<string, string> into)
    {
        foreach (string line in text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None))
        {
            if (line.Length == 0) continue;
            string[] pieces = line.Split('=');
            if (pieces.Length < 2) continue;
            into.TryAdd(pieces[0].Trim(), pieces[1].Trim());
        }
    }
}
