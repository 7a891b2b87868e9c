using Gridfarer.Framework;
using Gridfarer.Screens;

namespace Gridfarer.Store.Repair;

/// <summary>The repair's dialog and toast through the shared dialog; the bank browser is named in the log.</summary>
public sealed class DialogRepairUi : IRepairUi
{
    public void Confirm(string title, string content, Action onConfirm) =>
        DialogManager.getInstance().ShowDialog(title, content, DIALOG_TYPE.YES_OR_CANCEl, onConfirm);

    public void ShowFlowingTips(string text) => DialogManager.getInstance().ShowFlowingTips(text);

    // No bank browser to open here yet: the log names the banks it would show.
    public void ShowBankBrowser(string metaTable) => DebugEx.LogImportant("bank browser", metaTable);
}
