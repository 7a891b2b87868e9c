/*
 * Joins labels to their values for display and holds the lookup keys of the puzzle editor, custom
 * generation and user banks. Labelled works on text already looked up, not on keys: "Score:" and
 * "5" give "Score: 5", while a label ending in a full-width colon, or an empty value, gets no
 * space. The constants go to GetValue, which answers EMPTY for a key missing from the table.
 */
namespace Gridfarer.Framework;

// The text keys of the puzzle editor, the custom input and generation, and the user banks.
public sealed partial class Language
{
    /// <summary>A label and its value; a Latin colon ending the label is set apart from the value by a space.</summary>
    public static string Labelled(string label, string value) =>
        label.EndsWith(':') && value.Length > 0 ? label + " " + value : label + value;

    public const string importDigitsInvalid = "importDigitsInvalid";
    /// <summary>
    /// The success texts that pair with this key and the next, delBankSussTip and
    /// delBankItemSussTip, are LanguageEnum members and are looked up through GetValueByEnum.
    /// </summary>
    public const string delBankFailTip = "delBankFailTip";
    public const string delBankItemFailTip = "delBankItemFailTip";
    public const string customGenerateTitle = "customGenerateTitle";
    public const string customGenerateBtn = "customGenerateBtn";
    public const string customMinScoreText = "customMinScoreText";
    public const string customTextInputTitle = "customTextInputTitle";
    public const string customTextInputHint = "customTextInputHint";
    public const string customTextConfirm = "customTextConfirm";
    public const string customTextClear = "customTextClear";
    public const string customTextFillZero = "customTextFillZero";
    public const string showAnswerText = "showAnswerText";
    public const string challengeText = "challengeText";
    public const string inputSudokuNamePlaceholder = "inputSudokuNamePlaceholder";
    public const string selfBankTitle = "selfBankTitle";
    public const string selfBankBtnText = "selfBankBtnText";
    public const string newBankBtnText = "newBankBtnText";
    public const string newItemBtnText = "newItemBtnText";
    public const string editBankBtnText = "editBankBtnText";
    public const string bankNamePlaceholder = "bankNamePlaceholder";
    public const string putIntoBtnText = "putIntoBtnText";
    public const string selectBankToPutTitle = "selectBankToPutTitle";
    public const string editBanksTitle = "editBanksTitle";
    public const string deleteSelectedText = "deleteSelectedText";
    public const string putTopText = "putTopText";
    public const string renameText = "renameText";
    public const string emptyBankListText = "emptyBankListText";
    public const string deleteBanksAsk = "deleteBanksAsk";
    public const string deleteItemsAsk = "deleteItemsAsk";
    public const string deleteGameInPlayWarning = "deleteGameInPlayWarning";
    public const string deleteNothingTicked = "deleteNothingTicked";
    public const string deleteBtnText = "deleteBtnText";
    /// <summary>
    /// One letter apart from LanguageEnum.delBankSussTip, yet a separate table entry; swapping the
    /// two shows the other text, and neither stands in for the other.
    /// </summary>
    public const string delBanksSussTip = "delBanksSussTip";
}
