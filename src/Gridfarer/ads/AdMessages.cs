using Gridfarer.Framework;

namespace Gridfarer.Ads;

/// <summary>The toasts of the ad code: short ones for load and show problems, long ones about the reward.</summary>
public static class AdMessages
{
    public const float ShortTime = 1.5f;
    public const float LongTime = 5f;

    public static void ShowKey(string key, float seconds) => ShowText(Screens.LanguateTextBaseScript.Localise(key), seconds);

    /// <summary>Told of every message as it is asked for (tests).</summary>
    internal static Action<string, float>? Observer;

    public static void ShowText(string text, float seconds)
    {
        Observer?.Invoke(text, seconds);
        if (Toast.instance == null)
        {
            DebugEx.LogWarning("no toast for the ad message: " + text);
            return;
        }
        Toast.instance.ShowMessage(text, seconds);
    }
}
