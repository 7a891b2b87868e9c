/*
 * Draws a cell's value as one text label that it builds in code as a child of its own scene
 * object. The label is made once in Awake, and its weight and size come from two switches in
 * GlobalConstants.switchDic, read then and again whenever either switch's event arrives. Digits
 * come in through setNumberText, which toggles: a digit that is already shown is removed. Every
 * method that touches the label tolerates its absence, so calls before Awake do nothing.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>The value face of a cell: one large digit.</summary>
public sealed class ViewSingleCell : ViewSudokuCellItem
{
    public const string TEXT_NAME = "ViewSingleCellTextGo";

    public Text? _singleTextLabel;

    protected override void Awake()
    {
        BuildText();
        // Both events share one handler, because ApplySwitches reads both switches again whichever
        // of them changed.
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.VALUE_BLOD_CHANGE), onValueBlodChange);
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.FONT_BIG_SWITCH_CHANGE), onValueBlodChange);
    }

    private void BuildText()
    {
        if (_singleTextLabel != null) return;
        var node = new SceneObject(TEXT_NAME, sceneObject);
        node.SetRect(Vector2.Zero, new Vector2(GlobalConstants.CELL_SIZE, GlobalConstants.CELL_SIZE), Vector2.Zero);
        node.anchoredPosition = Vector2.Zero;
        Text text = node.AddComponent<Text>();
        text.text = "9";
        text.font = initSetting.DigitFont;
        text.color = Color.black;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.resizeTextForBestFit = false;
        text.supportRichText = false;
        text.raycastTarget = false;
        // Values draw above every cell background and the grid lines.
        text.material = new Material { renderQueue = (int)MY_RENDER_QUEUE.NORMAL_VALUE };
        _singleTextLabel = text;
        ApplySwitches();
    }

    private void onValueBlodChange(object[] args)
    {
        // Nothing here removes the listeners, so an event can still arrive after the cell is
        // destroyed; the check keeps it off the dead label.
        if (!IsDestroyed) ApplySwitches();
    }

    private void ApplySwitches()
    {
        if (_singleTextLabel == null) return;
        // Both keys must be present in the dictionary, since its indexer throws on a missing one.
        Dictionary<SWITCH_TYPE, bool> switches = GlobalConstants.switchDic;
        _singleTextLabel.fontStyle = switches[SWITCH_TYPE.VALUE_BOLD_SWITCH] ? FontStyle.Bold : FontStyle.Normal;
        _singleTextLabel.fontSize = switches[SWITCH_TYPE.FONT_BIG_SWITCH] ? BoardLayout.ValueBigSize : BoardLayout.ValueSize;
    }

    /// <summary>Shows the digit in the colour; the digit already shown empties the text instead.</summary>
    public override void setNumberText(int digit, Color colour) => setSingleTextNumber(digit, colour);

    /// <summary>
    /// With "5" shown, another 5 empties the text and leaves the colour alone, while a 7 replaces
    /// it in the new colour. To repaint the same digit, call clear() first, or use
    /// setNumberTextColor when only the colour changes.
    /// </summary>
    public void setSingleTextNumber(int digit, Color colour)
    {
        if (_singleTextLabel == null) return;
        string text = Digit(digit);
        if (_singleTextLabel.text == text)
        {
            _singleTextLabel.text = "";
            return;
        }
        _singleTextLabel.color = colour;
        _singleTextLabel.text = text;
    }

    public void setNumberTextColor(Color colour)
    {
        if (_singleTextLabel != null) _singleTextLabel.color = colour;
    }

    public override void clear()
    {
        if (_singleTextLabel != null) _singleTextLabel.text = "";
    }

    /// <summary>
    /// Digits 0 to 9 come from a fixed table, so no string is built per call; other numbers are
    /// formatted, 12 as "12".
    /// </summary>
    internal static string Digit(int digit) => digit is >= 0 and <= 9 ? DigitTexts[digit] : digit.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] DigitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
}
