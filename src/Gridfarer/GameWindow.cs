using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer;

/// <summary>
/// The game in its window: the engine's log lines go to the game's log, the start scene is built and the
/// window host runs it until the player closes the window.
/// </summary>
public static class GameWindow
{
    /// <summary>Colour of the page behind every screen.</summary>
    public static readonly Color PageColor = Color.FromBytes(250, 246, 238);
    public static readonly Color TitleColor = Color.FromBytes(34, 68, 122);

    public static int Run()
    {
        RouteEngineLog();
        using var host = new WindowHost(Language.getInstance().GetValue(Language.appName));
        BuildStartScene(host.Scene);
        host.Run();
        return 0;
    }

    public static void RouteEngineLog()
    {
        PlatformLog.WarningSink = m => DebugEx.LogWarning(m);
        PlatformLog.ErrorSink = m => DebugEx.LogError(m);
    }

    /// <summary>
    /// The scene the game starts in: the page and the app's title, the sound effects and the toast, which live
    /// for the whole run; the start-up components join it here.
    /// </summary>
    public static SceneObject BuildStartScene(Scene scene)
    {
        scene.BackgroundColor = PageColor;
        var root = new SceneObject("StartScene", scene);
        root.Stretch();
        var title = new SceneObject("Title", root);
        title.SetRect(new Vector2(0.5f, 1f), new Vector2(700, 160), new Vector2(0.5f, 0.5f));
        title.anchoredPosition = new Vector2(0, -520);
        Text text = title.AddComponent<Text>();
        text.text = Language.getInstance().GetValue(Language.appName);
        text.fontSize = 120;
        text.color = TitleColor;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        SoundManager.Create(root);
        Toast.Create(root);
        Hints.DrawObjectTemplates.Register();
        return root;
    }
}
