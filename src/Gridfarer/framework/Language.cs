using System.Globalization;
using System.Text;

namespace Gridfarer.Framework;

/// <summary>The key-value text table of the device's language, read once from the packaged assets.</summary>
public sealed partial class Language
{
    public const string EMPTY = "empty";
    public const string SimpleChinese = "SimpleChinese";
    public const string TraditionalChinese = "TraditionalChinese";
    public const string English = "English";
    public const string appName = "appName";

    private static Language? _instance;

    /// <summary>The device language as a culture name ("zh-Hans", "zh-TW", "ja" ...). Swappable for tests.</summary>
    public static Func<string> DeviceLanguage { get; set; } = () => AndroidUtil.GetSystemLanguage();

    public string language = English;
    public readonly Dictionary<string, string> languageDic = new();

    private Language()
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

    /// <summary>Simplified Chinese, traditional Chinese or, for every other language, English.</summary>
    internal static string TableFor(string cultureName)
    {
        string n = cultureName.Replace('_', '-').ToLowerInvariant();
        if (!(n == "zh" || n.StartsWith("zh-", StringComparison.Ordinal) || n.StartsWith("chinese", StringComparison.Ordinal)))
            return English;
        if (n.Contains("hans", StringComparison.Ordinal) || n is "zh-cn" or "zh-sg" || n.Contains("simplified", StringComparison.Ordinal))
            return SimpleChinese;
        return TraditionalChinese;
    }

    public static string readString(string path)
    {
        if (path.StartsWith("jar://", StringComparison.Ordinal))
        {
            byte[]? bytes = AndroidUtil.ReadAssetFile(path.Substring(6));
            return bytes == null ? "" : Encoding.UTF8.GetString(bytes);
        }
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";
        }
        catch (IOException e)
        {
            DebugEx.LogError("readString " + path + ",error:" + e.Message);
            return "";
        }
    }

    /// <summary>
    /// One entry per line: key=value, both trimmed, anything after a second '=' dropped.
    /// Lines without '=' are skipped and a repeated key keeps its first value.
    /// </summary>
    internal void Load(string text)
    {
        foreach (string line in text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None))
        {
            if (line.Length == 0) continue;
            string[] pieces = line.Split('=');
            if (pieces.Length < 2) continue;
            languageDic.TryAdd(pieces[0].Trim(), pieces[1].Trim());
        }
    }
}
