using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// A headless scene with the theme table, a recording host activity and the texts of one language; it puts
/// the global state, the event bus, the text table and the screen singletons back when disposed.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    private readonly HeadlessHost? _headless;
    /// <summary>The real window when the fixture was made with one; null for the headless host.</summary>
    public readonly WindowHost? Window;
    public readonly FakeHostActivity Activity = new();
    public readonly SceneObject Root;
    public readonly StyleSheetScript Styles;
    private readonly IDisposable _activityScope;
    private readonly Func<string> _language = Language.DeviceLanguage;
    private readonly Dictionary<string, int> _counts = new();

    public HeadlessHost Host => _headless ?? throw new InvalidOperationException("this fixture has a real window");
    public Scene Scene => Window?.Scene ?? Host.Scene;

    public ScreenFixture(string language = "zh-CN", float frameTime = 1f / 60f, bool window = false)
    {
        ResetGlobals();
        Language.DeviceLanguage = () => language;
        Language.ResetForTests();
        // Read before the recording activity takes over: the table comes from the packaged folder.
        Language.getInstance();
        _activityScope = AndroidUtil.UseActivity(Activity);
        if (window) Window = new WindowHost("screen test", height: WindowShots.Height, withAudio: false, vsync: false);
        else _headless = new HeadlessHost(frameTime);
        Root = new SceneObject("StartScene", Scene);
        Root.Stretch();
        Toast.Create(Root);
        Styles = Root.AddComponent<StyleSheetScript>();
        foreach (string e in new[] { UIEventType.COLOR_SETTING_CHANGE, UIEventType.COLOR_SETTING_CHANGE_STAGE2 })
        {
            string name = e;
            EventDispatcher.AddEventListener(name, _ => _counts[name] = Count(name) + 1);
        }
    }

    /// <summary>How many times the event was sent since the fixture was made (or since <see cref="ClearCounts"/>).</summary>
    public int Count(string eventName) => _counts.TryGetValue(eventName, out int n) ? n : 0;

    public void ClearCounts() => _counts.Clear();

    /// <summary>Sends the theme change the way the chooser does.</summary>
    public void ApplyTheme(COLOR_SETTING_TYPE theme) => EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [theme]);

    private static void ResetGlobals()
    {
        GlobalConstants.ResetStateForTests();
        GlobalConstants.ResetSwitchesForTests();
        EventDispatcher.ResetForTests();
        ColorSettingSingleScript.ResetForTests();
        MaskCanvasScript.ResetForTests();
        ShareSelectPanelSingleScript.ResetForTests();
        LocalizationService.ResetForTests();
    }

    public void Dispose()
    {
        _headless?.Dispose();
        Window?.Dispose();
        _activityScope.Dispose();
        Language.DeviceLanguage = _language;
        Language.ResetForTests();
        ResetGlobals();
    }
}
