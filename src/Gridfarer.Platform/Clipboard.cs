using Raylib_cs;

namespace Gridfarer.Platform;

/// <summary>
/// The desktop clipboard, reached through the window. Without a window there is no system clipboard; the
/// headless host puts an in-memory one in its place.
/// </summary>
public static class Clipboard
{
    private static string _memory = "";
    private static bool _useMemory;

    /// <summary>Puts the text on the clipboard; false when there is no clipboard (no window open).</summary>
    public static bool TrySetText(string text)
    {
        if (_useMemory) { _memory = text ?? ""; return true; }
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text ?? "");
        return true;
    }

    /// <summary>The clipboard's text, or the empty text when there is none or no clipboard.</summary>
    public static string GetText()
    {
        if (_useMemory) return _memory;
        return Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? "" : "";
    }

    public static string Text
    {
        get => GetText();
        set => TrySetText(value);
    }

    /// <summary>Switches to an in-memory clipboard (the headless host).</summary>
    internal static void UseMemory()
    {
        _memory = "";
        _useMemory = true;
    }

    /// <summary>Switches back to the window's clipboard.</summary>
    internal static void UseWindow() => _useMemory = false;
}
