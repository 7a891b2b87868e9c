using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Hints;

/// <summary>
/// The help's copy of the board: cell backgrounds and digit texts painted in the theme like the live board,
/// one cell shown selected with its buddies. It only shows: nothing on it reacts to the pointer.
/// </summary>
public sealed class SudokuPanelHelp : Component
{
    /// <summary>Texts below this size are pencil marks.</summary>
    public const int PencilMarkSizeLimit = 30;

    public Image? backGroundImage;
    /// <summary>The cell shown selected; with <see cref="selectedNum"/> negative no cell is.</summary>
    public int selectedIndex;
    /// <summary>The digit shown in the selected cell: 0 none, negative no selection at all.</summary>
    public int selectedNum = -1;

    public readonly List<Image> cellImages = new();
    public readonly List<Text> pencilMarks = new();
    public readonly List<Text> givens = new();
    public readonly List<Text> entries = new();
    /// <summary>The value text of each cell, by cell.</summary>
    public readonly Text?[] valueTexts = new Text?[Sudoku2.LENGTH];

    protected override void Start()
    {
        foreach (Image image in GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image == backGroundImage) continue;
            image.color = GlobalConstants.NORMAL_COLOR;
            image.raycastTarget = false;
            cellImages.Add(image);
        }
        foreach (Text text in GetComponentsInChildren<Text>(includeInactive: true))
        {
            text.material = new Material(CircleObjectScript.UiShader) { renderQueue = (int)MY_RENDER_QUEUE.HELP_TEXT_RENDER_QUEUE };
            text.font = initSetting.DigitFont;
            text.raycastTarget = false;
            if (text.fontSize < PencilMarkSizeLimit) pencilMarks.Add(text);
            else (IsOpaqueBlack(text.color) ? givens : entries).Add(text);
        }
        for (int i = 0; i < cellImages.Count && i < Sudoku2.LENGTH; i++)
            valueTexts[i] = cellImages[i].sceneObject.GetComponentInChildren<Text>() is Text t && t.fontSize >= PencilMarkSizeLimit ? t : null;
        colorSettingChange(null);
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) colorSettingChange(args);
        });
    }

    private static bool IsOpaqueBlack(Color c) => c.r * c.r + c.g * c.g + c.b * c.b + (1 - c.a) * (1 - c.a) < 1e-10f;

    public void setTextColor(Text text, Color color) => text.color = color;

    public void colorSettingChange(object[]? args)
    {
        if (backGroundImage != null) backGroundImage.color = GlobalConstants.BACK_GROUND_COLOR;
        foreach (Image image in cellImages) image.color = GlobalConstants.NORMAL_COLOR;
        foreach (Text text in pencilMarks) setTextColor(text, GlobalConstants.CELL_VALUE_COLOR);
        foreach (Text text in entries) setTextColor(text, GlobalConstants.CELL_VALUE_COLOR);
        foreach (Text text in givens) setTextColor(text, GlobalConstants.FIX_VALUE_COLOR);
        if (selectedIndex < 0 || selectedIndex >= cellImages.Count) return;
        if (selectedNum > 0 && valueTexts[selectedIndex] is Text shown)
        {
            shown.text = selectedNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
            setTextColor(shown, GlobalConstants.CELL_VALUE_COLOR);
        }
        if (selectedNum >= 0) buddiesSetSelected(selectedIndex);
    }

    /// <summary>The cell in the selection colour, its twenty buddies in the buddy colour.</summary>
    public void buddiesSetSelected(int cell)
    {
        SudokuSet buddies = Sudoku2.buddies[cell];
        for (int i = 0; i < buddies.size(); i++)
        {
            int buddy = buddies.get(i);
            if (buddy < cellImages.Count) cellImages[buddy].color = GlobalConstants.SELECTED_BUDDY_COLOR;
        }
        cellImages[cell].color = GlobalConstants.SELECT_CELL_COLOR;
    }
}
