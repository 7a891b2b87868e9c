/*
 * Lets callers pick a text by enum member instead of by string: GetValueByEnum turns the member
 * into its name and looks that up in the language table. The name is therefore the key, and
 * renaming a member changes which entry is found. The numeric values follow declaration order and
 * play no part in the lookup.
 */
namespace Gridfarer.Framework;

/// <summary>Text keys looked up by member name.</summary>
public enum LanguageEnum
{
    empty, CustomCurrentText, paste2clipboard, paste2clipboardFail, isCustomerFullAlert, returnbacktxt,
    numlock_function_name, DialogPanel_NewGame, DialogPanel_ContinueGame, DialogPanel_Confirm, DialogPanel_Apply,
    DialogPanel_Cancel, customInputText, customInputNotEmptyTips, keepIt, notKeepIt, ErrorCountTxt, alertErrorOver,
    showHelpBtn, helpBtntextDes, playGameRenew, firstbankSmallTitle, secondBankstatenotbegin, secondBankstatedoing,
    secondBankstatefinish, secondBankstatelastprogress, secondBankstatelastfinish, addbankTitle, addbankMaxTip,
    addbankExistTip, addbankFailTip, addItemTobankTitle, addItemTobankMaxTip, addItemTobankExistTip,
    addItemTobankFailTip, addItemTobankSussTip, delBankSussTip, delBankItemSussTip, notInTheStorageText,
    itemInputStorageTxt, inputSudokuNameTxt, inputStorageNeedScoreTxt, inputTheBankNameTxt, orderTitleTxt,
    orderFailTxt, bankusedTimeText, replaceDuplicateTitle, replaceDuplicateComplete, replaceDuplicateContent,
    /// <summary>
    /// Spellings such as intitive and inithint are part of the keys, so correcting them here alone
    /// makes the lookup return EMPTY.
    /// </summary>
    interGridColorText, intitiveHintBlock, intitiveHintRow, intitiveHintCol, hintTitleFullHouse, hintFullHousestep0,
    inithintNakeSingle0, inithintNakeSingle1, inithintNakeSingle2, inithintHiddenSingle0, inithintHiddenSingle1,
    inithintHiddenSingle2, inithintHiddenSingle3, resetAlertTxt, exitGameTxt, difficultTextTip2,
}
