using Raylib_cs;

namespace Gridfarer.Platform;

/// <summary>The desktop clipboard, reached through the window; without a window there is none.</summary>
public static class Clipboard
{
    /// <summary>Puts the text on the clipboard; false when no window is open.</summary>
    public static bool TrySetText(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    /// <summary>The clipboard's text, or the empty text when there is none or no window is open.</summary>
    public static string GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? "" : "";
}
