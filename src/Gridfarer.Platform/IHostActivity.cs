namespace Gridfarer.Platform;

/// <summary>
/// The app's host activity as the game reaches it: calls by method name with plain arguments, typed answers.
/// An activity method the host does not know answers the neutral value of its type.
/// </summary>
public interface IHostActivity
{
    int CallInt(string method, params object?[] args);
    long CallLong(string method, params object?[] args);
    float CallFloat(string method, params object?[] args);
    bool CallBool(string method, params object?[] args);
    string? CallString(string method, params object?[] args);
    byte[]? CallBytes(string method, params object?[] args);
    object? CallObject(string method, params object?[] args);
    void Call(string method, params object?[] args);

    /// <summary>The activity class's static asset reader: bytes of a packaged asset; throws when it cannot be read.</summary>
    byte[]? GetAssetBytes(string name);

    /// <summary>Runs the action on the activity's own UI thread.</summary>
    void RunOnUiThread(Action action);

    /// <summary>The window's setFlags: the bits of <paramref name="mask"/> take the values in <paramref name="flags"/>.</summary>
    void SetWindowFlags(int flags, int mask);

    /// <summary>A text setting of the platform configuration (endpoints, keys); the empty text when unset.</summary>
    string GetText(string name);

    /// <summary>A number setting of the platform configuration; 0 when unset.</summary>
    int GetIntSwitch(string name);

    /// <summary>The device language as a culture name ("zh-Hans", "zh-TW", "en-US" ...).</summary>
    string GetSystemLanguage();
}
