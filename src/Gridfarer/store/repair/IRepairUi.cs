namespace Gridfarer.Store.Repair;

/// <summary>
/// What the collection repair needs of the screens: the shared yes-or-cancel dialog, the short toast and the
/// bank browser opened on a meta table. The screens implement it and set it on the repair button.
/// </summary>
public interface IRepairUi
{
    /// <summary>Shows a yes-or-cancel dialog; <paramref name="onConfirm"/> runs on yes, cancel does nothing.</summary>
    void Confirm(string title, string content, Action onConfirm);

    /// <summary>A toast of about 1.5 seconds.</summary>
    void ShowFlowingTips(string text);

    /// <summary>Opens the bank browser at its first level on the banks of the meta table.</summary>
    void ShowBankBrowser(string metaTable);
}
