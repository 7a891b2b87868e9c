using System.Globalization;
using System.Text.Json;

namespace Gridfarer.Platform;

/// <summary>
/// The host activity of the desktop build. Every answer comes from assets/config/platform.json, keyed by the
/// activity's method name; the same file in the data root's config folder overrides single keys. The
/// answers shipped are those of a release build for the Chinese market with every debug switch off.
/// There is no UI thread of its own here: posted actions run at once on the caller's thread.
/// </summary>
public sealed class ConfigHostActivity : IHostActivity
{
    private Dictionary<string, JsonElement>? _config;

    /// <summary>The window flags last set through <see cref="SetWindowFlags"/>.</summary>
    public int WindowFlags { get; private set; }

    /// <summary>The status-bar mode last asked for (0 dark, 1 light).</summary>
    public int StatusBarLight { get; private set; }

    public int CallInt(string method, params object?[] args)
    {
        if (method == "copyTextToClipboard")
            return args.Length > 0 && args[0] is string text && Clipboard.TrySetText(text) ? 1 : 0;
        return Answer(method) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out int i) ? i : 0;
    }

    public long CallLong(string method, params object?[] args) =>
        Answer(method) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt64(out long l) ? l : 0;

    public float CallFloat(string method, params object?[] args) =>
        Answer(method) is { ValueKind: JsonValueKind.Number } v ? v.GetSingle() : 0f;

    public bool CallBool(string method, params object?[] args) => Answer(method) switch
    {
        { ValueKind: JsonValueKind.True } => true,
        { ValueKind: JsonValueKind.Number } v => v.TryGetInt32(out int i) && i != 0,
        _ => false,
    };

    public string? CallString(string method, params object?[] args)
    {
        switch (method)
        {
            case "GetMetaDataValue":
                return args.Length > 0 && args[0] is string key ? MetaData(key) : null;
            case "getFileDir" when Answer(method) == null:
                return AppPaths.DataRoot;
        }
        return Answer(method) switch
        {
            { ValueKind: JsonValueKind.String } v => v.GetString(),
            { ValueKind: JsonValueKind.Number } v => v.GetRawText(),
            _ => null,
        };
    }

    public byte[]? CallBytes(string method, params object?[] args) =>
        method == "getFromAssetss" && args.Length > 0 && args[0] is string path ? GetAssetBytes(path) : null;

    public object? CallObject(string method, params object?[] args) => null;

    public void Call(string method, params object?[] args)
    {
        // Splash, share sheet and the like have no desktop counterpart; only state is kept. A screen of the
        // activity's own (its privacy page) is the one the game registered for that call, if any.
        if (method == "setStatusBarLight" && args.Length > 0 && args[0] is int light) StatusBarLight = light;
        else if (method == "SocialSharing") Share(args);
        else if (_screens.TryGetValue(method, out Action? open)) open();
    }

    private readonly Dictionary<string, Action> _screens = new(StringComparer.Ordinal);

    /// <summary>Told the path of each picture the share sheet saved, or null when it saved none.</summary>
    public Action<string?>? ShareSheetDone { get; set; }

    /// <summary>The share sheet's arguments: text, link, Base64 picture, subject. Only the picture is kept.</summary>
    private void Share(object?[] args)
    {
        string? picture = args.Length > 2 ? args[2] as string : null;
        ShareSheetDone?.Invoke(ShareSheet.SaveBase64Picture(picture, DateTime.Now));
    }

    /// <summary>Lets the call <paramref name="method"/> open a screen the game draws in the activity's place.</summary>
    public void RegisterScreen(string method, Action open) => _screens[method] = open;

    public byte[]? GetAssetBytes(string name)
    {
        string full = AppPaths.ResolveAsset(name)
            ?? throw new ArgumentException("asset name outside the asset folder: " + name, nameof(name));
        return File.ReadAllBytes(full);
    }

    public void RunOnUiThread(Action action) => action();

    public void SetWindowFlags(int flags, int mask) => WindowFlags = (WindowFlags & ~mask) | (flags & mask);

    public string GetText(string name) =>
        Answer(name) is { ValueKind: JsonValueKind.String } v ? v.GetString() ?? "" : "";

    public int GetIntSwitch(string name) =>
        Answer(name) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out int i) ? i : 0;

    public string GetSystemLanguage()
    {
        string configured = GetText("systemLanguage");
        return configured.Length > 0 ? configured : CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>Forgets the read configuration so the next call reads the files again.</summary>
    public void Reload() => _config = null;

    private JsonElement? Answer(string method) => Config.TryGetValue(method, out JsonElement v) ? v : null;

    private string? MetaData(string key) =>
        Answer("metaData") is { ValueKind: JsonValueKind.Object } meta && meta.TryGetProperty(key, out JsonElement v)
            ? v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText()
            : null;

    private Dictionary<string, JsonElement> Config => _config ??= ReadConfig();

    private static Dictionary<string, JsonElement> ReadConfig()
    {
        var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        Merge(result, Path.Combine(AppPaths.AssetRoot, "config", "platform.json"));
        Merge(result, Path.Combine(AppPaths.DataRoot, "config", "platform.json"));
        return result;
    }

    private static void Merge(Dictionary<string, JsonElement> into, string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                into[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // The game's logger lives above this layer; a broken override must not stop the start.
            Console.Error.WriteLine("platform config " + path + " unreadable: " + e.Message);
        }
    }
}
