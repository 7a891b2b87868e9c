using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Hints;

/// <summary>
/// The small help of the playing and inference frames: a help icon in the top bar and the card it slides in
/// from the right, with a few lines on the frame's tools and a close button. The card keeps its place at
/// the right edge, off the screen, until the icon is tapped.
/// </summary>
public static class HelpSlidePanel
{
    public const string ButtonName = "helpBtn";
    public const string ContainerName = "helpSlidePanel";
    public const string CloseName = "helpSlideClose";
    public const float IconX = -225f;
    public const float Width = 480f, Height = 480f;
    private const string ConfirmKey = "DialogPanel_Confirm";

    public static SceneObject Build(ViewSudokuMainFrame frame, bool infer)
    {
        SceneObject root = frame.sceneObject;
        SceneObject bar = root.Find(BoardTemplates.TopBarName)!;
        SceneObject icon = UiBuild.IconButton(bar, ButtonName, nameof(AtlasIconName.helpBtnIcon), IconX, 0);

        var container = new SceneObject(ContainerName, root);
        container.SetRect(new Vector2(0.5f, 0.5f), new Vector2(Width, Height), new Vector2(0f, 0.5f));
        container.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.HelpBtn_CANVAS_ORDER;
        container.AddComponent<PlayingGameHelpContainerScript>();
        Image card = UiBuild.Full(container, "helpMaskBackGround").AddComponent<Image>();
        UiBuild.SetSprite(card, ScreenStyle.RoundRect);
        card.AddComponent<HelpMaskBackGroundScript>();
        RoleColorScript.Paint(card, SINGLE_COLOR_NAME.GRID_4_BGCOLOR);

        string[] keys = infer ? ["inferHelpTxt", "inferDrawSelectHelpTxt"] : ["fillNumberHelpTxt", "candidateFillHelpTxt", "tipStrategyHelpTxt"];
        float top = 30f, lineHeight = (Height - 30f - 120f) / keys.Length;
        foreach (string key in keys)
        {
            Text text = UiBuild.Label(container, key + "_fix", "", 26, TextAnchor.UpperLeft);
            text.sceneObject.FromTop(30, top, Width - 60, lineHeight - 12);
            text.AddComponent<HelpBtnLanguateTextBaseScript>();
            top += lineHeight;
        }
        SceneObject close = UiBuild.CaptionButton(container, CloseName, LanguateTextBaseScript.Localise(ConfirmKey), 0, 0, 200, 72,
            ScreenStyle.ButtonTextSize - 4);
        close.CentredFromTop(Height - 30 - 72, 200, 72);
        close.AddComponent<HelpCloseBtnScript>().targetContainer = container;

        PlayingGameHelpBtnScript button = infer ? icon.AddComponent<InferGameHelpBtnScript>() : icon.AddComponent<PlayingGameHelpBtnScript>();
        button.targetContainer = container;
        container.localPosition = new Vector3(PlayingGameHelpBtnScript.OutX, 0, 0);
        container.SetActive(false);
        return icon;
    }
}
