using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// Builds the developer panel into the playing frame of a debug build, where the number pad and the button
/// row are (it replaces both while shown), and the small button in the info row that shows and hides it.
/// A release build gets neither.
/// </summary>
public static class TestPanelBuilder
{
    public const string PanelName = "TestObject";
    public const string SwitchName = "TestModeBtn";
    /// <summary>Over the whole controls block, and above the banner's strip.</summary>
    public const float Top = BoardLayout.ControlsTop;
    public const float Height = BoardLayout.ScreenHeight - 100f - Top;
    public const int TextSize = 20;

    /// <summary>The switch button's caption and the panel's buttons with what they start.</summary>
    public const string SwitchCaption = "测试";

    public static SceneObject? Build(ViewSudokuMainFrame frame)
    {
        if (AndroidUtil.IsDebugTest != 1) return null;
        SceneObject root = frame.sceneObject;
        SceneObject panel = BoardTemplates.FromTop(root, PanelName, 0, Top, BoardLayout.ScreenWidth, BoardLayout.ScreenHeight - Top);
        // The page reaches the bottom; what a player taps stays above the banner's strip.
        Image page = panel.AddComponent<Image>();
        RoleColorScript.Paint(page, SINGLE_COLOR_NAME.WHITE_COLOR);

        SceneObject group = BoardTemplates.FromTop(panel, ViewSudokuMainFrame.TestFullGridGroupName, 0, 0, BoardLayout.ScreenWidth, 104);
        Line(group, "SolveLevel", 15, 4, 170);
        Line(group, "CurLevel", 185, 4, 170);
        Line(group, "CurrentIndex", 355, 4, 170);
        Line(group, "Candidate", 525, 4, 210);
        Line(group, "testState", 15, 32, 720);
        Button(group, "testStartFullGrid", "生成终盘", 15, frame.testOnStartFullGridClick);
        Button(group, "testNextFullGrid", "下一步", 195, frame.testOnFullGridClick);
        Button(group, "testValidateGrid", "生成验证", 375, frame.testOnValidateGridClick);
        Button(group, "testSolverGrid", "查找训练步骤", 555, frame.testOnSolverGridClick);

        Line(panel, "TestStepNumTxt", 15, 106, 230);
        Line(panel, "isSolvedTxt", 250, 106, 230);
        Line(panel, "tryTimesTxt", 485, 106, 250);
        List(panel, ViewSudokuMainFrame.StepListName, 15, 134, 720, 100);
        List(panel, ViewSudokuMainFrame.OptionListName, 15, 238, 430, Height - 238);
        Button(panel, "testClose", "关闭", 555, frame.swichTestMode, 250);
        panel.SetActive(false);
        frame.testObject = panel;

        SceneObject toggle = UiBuild.CaptionButton(root, SwitchName, SwitchCaption, 0, 0, 90, 50, TextSize);
        toggle.FromTop(330, BoardLayout.InfoRowTop + 5, 90, 50);
        Paint(toggle);
        toggle.GetComponent<Button>()!.onClick.AddListener(frame.swichTestMode);
        return panel;
    }

    private static void Line(SceneObject parent, string name, float x, float y, float w)
    {
        Text text = BoardTemplates.FromTop(parent, name, x, y, w, 26).AddComponent<Text>();
        text.fontSize = TextSize;
        text.color = GlobalConstants.BLACK_COLOR;
        text.alignment = TextAnchor.MiddleLeft;
        text.supportRichText = false;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    private static void Button(SceneObject parent, string name, string caption, float x, Action click, float y = 62)
    {
        SceneObject node = UiBuild.CaptionButton(parent, name, caption, 0, 0, 170, 40, TextSize);
        node.FromTop(x, y, 170, 40);
        Paint(node);
        node.GetComponent<Button>()!.onClick.AddListener(click);
    }

    private static void Paint(SceneObject button)
    {
        BtnBaseScrtipt paint = button.AddComponent<BtnBaseScrtipt>();
        paint.imageColorName = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
        paint.textColorName = SINGLE_COLOR_NAME.NORMAL_COLOR;
    }

    /// <summary>A clipped vertical scroll view whose content is a recycled list; the frame adds its rows.</summary>
    private static void List(SceneObject parent, string name, float x, float y, float w, float h)
    {
        SceneObject view = BoardTemplates.FromTop(parent, name, x, y, w, h);
        view.pivot = new Vector2(0.5f, 0.5f);
        view.anchoredPosition = new Vector2(x + w / 2, -(y + h / 2));
        view.AddComponent<Empty4Raycast>();
        view.AddComponent<RectMask>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        var content = new SceneObject("Content", view);
        content.SetRect(new Vector2(0f, 1f), new Vector2(w, 0), new Vector2(0f, 1f));
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        GridAndLoop list = content.AddComponent<GridAndLoop>();
        list.cell_x = (int)w;
        list.cell_y = (int)ViewSudokuMainFrame.RowPitch;
    }
}
