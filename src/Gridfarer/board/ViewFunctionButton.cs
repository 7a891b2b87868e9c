using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// A large button of a frame's function row: a touch area with the icon over a short label. A click sends
/// "TAB_FUNCTION" with the button's code (the concrete buttons); the button never acts on the board itself.
/// The widgets are built when the button is created and follow the theme.
/// </summary>
public class ViewFunctionButton : FunctionButtonBase
{
    public const string TouchName = "touchContainer";
    public const string IconName = "iconGo";
    public const string LabelName = "txtGo";
    public static readonly Vector2 TouchSize = new(100f, 85f);
    public const float TouchY = 8f;
    public const float IconSize = 75f;
    public const float LabelY = -54f;
    public const int LabelSize = 24;

    /// <summary>The colour role of the icon.</summary>
    public SINGLE_COLOR_NAME iconColorName = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
    public Image? image;
    public Image? bgimage;

    protected override Image? IconImage => image;

    public override void initData()
    {
        if (_touchContainer != null) return;
        (bgimage, image) = BuildTouchArea(new Vector2(0f, TouchY), TouchSize, Vector2.Zero, IconSize, LabelY, LabelSize, bestFit: false);
        addIconBaseScipt();
    }

    /// <summary>The themed icon base paints the background, the icon in its role and the label.</summary>
    public override void addIconBaseScipt()
    {
        if (_touchContainer == null) return;
        IconBtnBaseScrtipt painter = _touchContainer.AddComponent<IconBtnBaseScrtipt>();
        painter.colorName = iconColorName;
    }

    /// <summary>Sends "TAB_FUNCTION" with the payload.</summary>
    protected static void Send(params object[] payload) => EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, payload);

    /// <summary>A child centred in its parent at the position, of the size.</summary>
    internal static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var node = new SceneObject(name, parent);
        node.SetRect(new Vector2(0.5f, 0.5f), size);
        node.anchoredPosition = position;
        return node;
    }

    /// <summary>The 64 x 64 label under the icon: placeholder text, centred, overflowing, no pointer hits.</summary>
    internal static Text MakeLabel(SceneObject parent, Vector2 position, int size, bool bestFit)
    {
        Text text = Child(parent, LabelName, position, new Vector2(64f, 64f)).AddComponent<Text>();
        text.text = "9";
        text.font = Font.Default;
        text.fontSize = size;
        text.color = Platform.Color.black;
        text.fontStyle = FontStyle.Normal;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.resizeTextForBestFit = bestFit;
        if (bestFit)
        {
            text.resizeTextMinSize = 10;
            text.resizeTextMaxSize = size;
        }
        text.supportRichText = false;
        text.raycastTarget = false;
        return text;
    }
}
