using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// Stores the finished puzzle under the name typed beside the button: the bank chooser opens and stores it.
/// A puzzle not yet rated only gets a short tip; a blank name a notice.
/// </summary>
public sealed class InputStorageBtnScript : ButtonCornerBaseScrtipt
{
    public InputField? inputSudokuNameInputField;

    public override void OnStart()
    {
        if (inputSudokuNameInputField != null) NameInput.Configure(inputSudokuNameInputField);
    }

    public override void ClickHandler() => clickInputStorage();

    public void clickInputStorage()
    {
        Sudoku2? sudoku = GlobalConstants.editingValidateSudoku2;
        Language language = Language.getInstance();
        if (sudoku is not { isFinishEdited: true })
        {
            DialogManager.getInstance().ShowFlowingTips(language.GetValueByEnum(LanguageEnum.inputStorageNeedScoreTxt));
            return;
        }
        string name = NameInput.Clean(inputSudokuNameInputField?.text);
        if (name.Length == 0)
        {
            DialogManager.getInstance().ShowDialog(language.GetValueByEnum(LanguageEnum.itemInputStorageTxt),
                language.GetValueByEnum(LanguageEnum.inputSudokuNameTxt), DIALOG_TYPE.NOTICE_TYPE, alignment: TextAnchor.MiddleLeft);
            return;
        }
        sudoku.sudokuname = name;
        SelfBankSelectToPutCanvasSingleScript.Instance?.show();
    }
}
