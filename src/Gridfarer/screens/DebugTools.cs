using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The developer tools of a debug build on a layer over every screen: the frame-rate overlay, the layout test
/// and its button, finger drawing and the line wheel; and the one-tap solve in the playing frame's top bar.
/// Each tool decides for itself whether it exists, so a release build carries none of them.
/// </summary>
public static class DebugTools
{
    public const string CanvasName = "DebugCanvas";
    public const string OneKeyAnswerName = "OneKeyAnswerTestBtn";
    public const int SortingOrder = (int)CANVAS_SORTING_ORDER.Mask_CANVAS_ORDER + 2;

    public static SceneObject Build(SceneObject parent, ViewSudokuMainFrame playing)
    {
        var root = new SceneObject(CanvasName, parent);
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        UiBuild.Full(root, "TestLayoutImage").AddComponent<TestLayoutImage>();
        BuildFps(root);
        SceneObject layout = UiBuild.CaptionButton(root, "testlayoutBtn", "Layout", 0, 0, 140, 60, ScreenStyle.SmallSize);
        layout.FromTop(ScreenStyle.Padding, ScreenStyle.DesignHeight - 160, 140, 60);
        Paint(layout);
        layout.AddComponent<testlayoutBtnScript>();
        if (AndroidUtil.IsDebugTest == 1)
        {
            Image canvas = UiBuild.Full(root, "fingerDrawing").AddComponent<Image>();
            canvas.raycastTarget = false;
            canvas.color = Color.white;
            canvas.sprite = new Sprite("fingerDrawing", Texture.Solid("fingerDrawing", 4, 4, Color.clear));
            LineRenderer stroke = new SceneObject("stroke", canvas.sceneObject).AddComponent<LineRenderer>();
            stroke.startWidth = stroke.endWidth = 4f;
            canvas.AddComponent<DrawLine>().stroke = stroke;
            SceneObject wheel = UiBuild.Node(root, "GLDraw").FromTop(60, ScreenStyle.DesignHeight - 300, 1, 1);
            wheel.localScale = new System.Numerics.Vector3(20f, 20f, 1f);
            wheel.AddComponent<GLDraw>();
        }

        SceneObject bar = playing.sceneObject.Find(BoardTemplates.TopBarName)!;
        SceneObject solve = UiBuild.IconButton(bar, OneKeyAnswerName, "finish", -135, 0);
        solve.AddComponent<IconBtnBaseScrtipt>();
        solve.AddComponent<OneKeyAnswerTestBtnScript>().viewSudokuMainFrame = playing;
        return root;
    }

    /// <summary>The overlay's text at the top right and its two switches to the left of it.</summary>
    private static void BuildFps(SceneObject root)
    {
        SceneObject node = UiBuild.Full(root, nameof(ShowFPS));
        ShowFPS fps = node.AddComponent<ShowFPS>();
        Text info = UiBuild.Label(node, "fpsInfo", "", 30, TextAnchor.UpperLeft);
        info.sceneObject.FromTop(ScreenStyle.DesignWidth - 300, 100, 200, 25);
        info.horizontalOverflow = HorizontalWrapMode.Overflow;
        fps.infoText = info;
        SceneObject shot = UiBuild.CaptionButton(node, "fpsShowShot", ShowFPS.ShowShotCaption, 0, 0, 120, 40, 20);
        shot.FromTop(ScreenStyle.DesignWidth - 550, 200, 120, 40);
        Paint(shot);
        shot.GetComponent<Button>()!.onClick.AddListener(fps.flipShow);
        SceneObject mask = UiBuild.CaptionButton(node, "fpsHideMask", ShowFPS.HideMaskCaption, 0, 0, 120, 40, 20);
        mask.FromTop(ScreenStyle.DesignWidth - 550, 300, 120, 40);
        Paint(mask);
        mask.GetComponent<Button>()!.onClick.AddListener(fps.flipMask);
    }

    private static void Paint(SceneObject button)
    {
        BtnBaseScrtipt paint = button.AddComponent<BtnBaseScrtipt>();
        paint.imageColorName = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
        paint.textColorName = SINGLE_COLOR_NAME.NORMAL_COLOR;
    }
}
