namespace Gridfarer.Framework;

/// <summary>
/// The app template's localisation service: whether the text table is ready, an announcement when it
/// becomes ready, and the code of the current language ("CN" simplified Chinese, "TW" traditional, "EN").
/// </summary>
public static class LocalizationService
{
    private static bool _initialized;

    /// <summary>Told the language code and whether the device's language is one the game has.</summary>
    public static event Action<string, bool>? Initialized;

    public static bool IsInitialized => _initialized;

    public static string CurrentLanguageCode => CodeOf(Language.getInstance().language);

    public static string CodeOf(string language) => language switch
    {
        Language.SimpleChinese => "CN",
        Language.TraditionalChinese => "TW",
        _ => "EN",
    };

    /// <summary>Reads the text table (once) and announces it.</summary>
    public static void Initialize()
    {
        if (_initialized) return;
        Language language = Language.getInstance();
        _initialized = true;
        string device = (Language.DeviceLanguage() ?? "").Trim();
        bool supported = device.StartsWith("zh", StringComparison.OrdinalIgnoreCase) || device.StartsWith("en", StringComparison.OrdinalIgnoreCase)
            || device.StartsWith("chinese", StringComparison.OrdinalIgnoreCase);
        Initialized?.Invoke(CodeOf(language.language), supported);
    }

    /// <summary>Back to not initialised, with no listeners; only tests need this.</summary>
    internal static void ResetForTests()
    {
        _initialized = false;
        Initialized = null;
    }
}
