using Gridfarer.Framework;
using Gridfarer.Screens;

namespace Gridfarer.Store.Repair;

/// <summary>The repair's dialog and toast through the shared dialog, and the bank browser of the screens.</summary>
public sealed class DialogRepairUi : IRepairUi
{
    public void Confirm(string title, string content, Action onConfirm) =>
        DialogManager.getInstance().ShowDialog(title, content, DIALOG_TYPE.YES_OR_CANCEl, onConfirm);

    public void ShowFlowingTips(string text) => DialogManager.getInstance().ShowFlowingTips(text);

    public void ShowBankBrowser(string metaTable) => BankCanvasSingleScript.Instance?.show(metaTable);
}
