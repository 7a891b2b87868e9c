using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>Creates a user bank: asks for its name, unless the player has the most banks there may be.</summary>
public sealed class newBankBtnScript : Component
{
    /// <summary>Reloads the list of banks after a bank was made.</summary>
    public Action? bankFirstGridAndLoopHeplerScript;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(newBankBtnClick);

    public void newBankBtnClick()
    {
        int count;
        try
        {
            count = LocalSaveDataHelper.getInstance().getStaticTableDataArr(UserLocalDataManager.USER_BANK_ITEM_META_TABLE, false, true).Length;
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("the user banks could not be counted: " + e.Message);
            return;
        }
        if (count < GlobalConstants.MAX_SEFL_BANK_COUNT)
        {
            InputNameDialogCanvasScript? dialog = InputNameDialogCanvasScript.Instance;
            if (dialog == null) return;
            dialog.Show();
            dialog.actionCallBack = createSelfBank;
            return;
        }
        Language language = Language.getInstance();
        string content = string.Format(CultureInfo.InvariantCulture,
            language.GetValueByEnum(LanguageEnum.addbankMaxTip), GlobalConstants.MAX_SEFL_BANK_COUNT).Replace("\\n", "\n", StringComparison.Ordinal);
        DialogManager.getInstance().ShowDialog(language.GetValueByEnum(LanguageEnum.addbankTitle), content, DIALOG_TYPE.NOTICE_TYPE,
            alignment: TextAnchor.MiddleLeft);
    }

    public void createSelfBank(string name)
    {
        if (!UserLocalDataManager.getInstance().createUserSudokuTable(name)) return;
        // The count and the next bank's place are read from the cache: it follows the new row at once.
        try
        {
            LocalSaveDataHelper.getInstance().getStaticTableDataArr(UserLocalDataManager.USER_BANK_ITEM_META_TABLE, true, true);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("the user banks could not be read again: " + e.Message);
        }
        bankFirstGridAndLoopHeplerScript?.Invoke();
    }
}
