using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// Opens the text panel. An empty editor opens it empty; over a puzzle it first asks whether to keep the
/// puzzle (the panel then shows its givens) or to discard it.
/// </summary>
public sealed class TxtInputIconScript : IconBtnBaseScrtipt
{
    public TextCustomerInputScript? textCustomerInputScript;

    public TxtInputIconScript() => iconName = AtlasIconName.none;

    private CustomTextCanvasScript? Panel => CustomTextCanvasScript.Instance;

    private TextCustomerInputScript? Input => textCustomerInputScript ??= Panel?.textCustomerInputScript;

    public override void ClickHandler()
    {
        Sudoku2? sudoku = GlobalConstants.editingValidateSudoku2;
        if (sudoku == null || sudoku.isAllEmtpy())
        {
            ShowPanel("");
            return;
        }
        Language language = Language.getInstance();
        DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips),
            language.GetValueByEnum(LanguageEnum.customInputNotEmptyTips), DIALOG_TYPE.YES_OR_CANCEl,
            inputStrFromPanelConfirm, inputStrFromPanelClear, language.GetValueByEnum(LanguageEnum.keepIt),
            language.GetValueByEnum(LanguageEnum.notKeepIt), TextAnchor.MiddleLeft);
    }

    /// <summary>Keep: the panel opens with the puzzle's givens, broken into nine lines.</summary>
    public void inputStrFromPanelConfirm() => ShowPanel(GlobalConstants.editingValidateSudoku2?.getInitValueKey() ?? "");

    /// <summary>Discard: the editor empties its puzzle and the panel opens empty.</summary>
    public void inputStrFromPanelClear()
    {
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [GlobalConstants.FUN_BUTTON_NAME.EDIT_ERASE_ALL]);
        ShowPanel("");
    }

    private void ShowPanel(string text)
    {
        Panel?.show();
        if (Input != null) Input.InputTextStr = text;
    }
}
