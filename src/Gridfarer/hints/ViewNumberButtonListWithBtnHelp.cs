/*
 * Start collects the pad's buttons, disables them, marks the digits in candidateValue and paints
 * the pad, which is repainted on each theme event. candidateValue is read only in Start, so it has
 * to be set before then; later changes go through setCanCell. The other methods do nothing until
 * Start has filled digitButtons, whose order must follow the digits, with digit 1 at index 0.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// The help's copy of the number pad: the digit buttons disabled, with the pencil-mark dots of the chosen
/// digits marked; painted like the live pad.
/// </summary>
public sealed class ViewNumberButtonListWithBtnHelp : Component
{
    public int[] candidateValue = [];
    public Button[]? buttons;
    public NumBtnScript[]? digitButtons;

    protected override void Start()
    {
        buttons = GetComponentsInChildren<Button>(includeInactive: true);
        digitButtons = GetComponentsInChildren<NumBtnScript>(includeInactive: true);
        // All dots are hidden first, so an empty candidateValue leaves a pad without dots.
        foreach (NumBtnScript digit in digitButtons) digit.pointerShow(false);
        foreach (Button button in buttons) button.interactable = false;
        if (candidateValue.Length > 0) setCanCell(candidateValue);
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) resetColorStyle(args);
        });
        resetColorStyle(null);
    }

    /// <summary>Every dot shown grey, the listed digits' dots orange.</summary>
    public void setCanCell(int[] digits)
    {
        // An empty list leaves the dots as they are; showPointer(false) is the way to hide them.
        if (digitButtons == null || digits.Length == 0) return;
        for (int i = 0; i < 9 && i < digitButtons.Length; i++) digitButtons[i].pointerShow(true);
        // Digits outside 1 to 9, or beyond the buttons found, are skipped; digit 7 marks the
        // button at index 6.
        foreach (int d in digits)
            if (d >= 1 && d <= 9 && d - 1 < digitButtons.Length) digitButtons[d - 1].pointerRed(Screens.ThemeColor.From(Options.ORANGE_COLOR));
    }

    public void showPointer(bool show)
    {
        if (digitButtons == null) return;
        foreach (NumBtnScript digit in digitButtons) digit.pointerShow(show);
    }

    public void resetColorStyle(object[]? args)
    {
        if (digitButtons == null) return;
        for (int i = 0; i < 9 && i < digitButtons.Length; i++)
        {
            if (digitButtons[i].GetComponent<Image>() is Image bg) bg.color = GlobalConstants.BACK_GROUND_COLOR;
            digitButtons[i].setTextColor(GlobalConstants.CELL_VALUE_COLOR);
        }
    }
}
