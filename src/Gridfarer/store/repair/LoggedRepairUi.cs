using Gridfarer.Framework;

namespace Gridfarer.Store.Repair;

/// <summary>Stands in for the screens until they are bound: texts become log lines and nothing is confirmed.</summary>
public sealed class LoggedRepairUi : IRepairUi
{
    public void Confirm(string title, string content, Action onConfirm) => DebugEx.LogImportant("dialog", title, content);

    public void ShowFlowingTips(string text) => DebugEx.LogImportant("toast", text);

    public void ShowBankBrowser(string metaTable) => DebugEx.LogImportant("bank browser", metaTable);
}
