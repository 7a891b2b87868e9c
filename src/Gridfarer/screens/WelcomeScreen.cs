using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The welcome screen's scene data: the page, the title and the launch buttons; its panels.</summary>
public static class WelcomeScreen
{
    public const string FrameName = nameof(ViewSudokuWelcomeFrame);
    public const string TitleName = "Title";
    public const int TitleSize = 120;
    /// <summary>The title's centre below the screen's top edge.</summary>
    public const float TitleCentreFromTop = 300f;

    public static ViewSudokuWelcomeFrame Build(SceneObject parent)
    {
        var root = new SceneObject(FrameName, parent);
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = StartScene.WelcomeCanvasOrder;
        Image page = root.AddComponent<Image>();
        page.color = GlobalConstants.BACK_GROUND_COLOR;
        Title(root);
        root.AddComponent<WelcomeFrameAdjustLayoutForSafeArea>();
        return root.AddComponent<ViewSudokuWelcomeFrame>();
    }

    /// <summary>The game's name, large, in the upper third.</summary>
    public static Text Title(SceneObject parent)
    {
        var node = new SceneObject(TitleName, parent);
        node.SetRect(new Vector2(0.5f, 1f), new Vector2(700, 160));
        node.anchoredPosition = new Vector2(0, -TitleCentreFromTop);
        Text text = node.AddComponent<Text>();
        text.text = Language.getInstance().GetValue(Language.appName);
        text.fontSize = TitleSize;
        text.color = GlobalConstants.CELL_VALUE_COLOR;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>The difficulty chooser, hidden until the new-game button shows it.</summary>
    public static SceneObject BuildNewGamePanel(SceneObject parent)
    {
        var root = new SceneObject(StartScene.NewGameCanvasName, parent);
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Dialog_CANVAS_ORDER;
        root.AddComponent<NewGamePanelScript>();
        root.SetActive(false);
        return root;
    }

    /// <summary>The cover while a new game is generated: a dim page, the progress line, and cancel.</summary>
    public static (SceneObject Cover, Text Progress) BuildGenerationCover(SceneObject parent, ViewSudokuWelcomeFrame welcome)
    {
        var root = new SceneObject(StartScene.NewGameStepMaskName, parent);
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Mask_CANVAS_ORDER;
        Image dim = root.AddComponent<Image>();
        dim.color = GlobalConstants.MASK_BLACK;
        var textNode = new SceneObject(StartScene.NewGameStepTextName, root);
        textNode.SetRect(new Vector2(0.5f, 0.5f), new Vector2(600, 120));
        Text progress = textNode.AddComponent<Text>();
        progress.fontSize = 30;
        progress.alignment = TextAnchor.MiddleCenter;
        progress.color = GlobalConstants.FIX_VALUE_COLOR;
        progress.raycastTarget = false;
        root.SetActive(false);
        return (root, progress);
    }
}
