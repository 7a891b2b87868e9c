using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The bank browser: level 1 lists the banks of a meta table, level 2 the puzzles of one bank; one level is
/// visible at a time. Built on first use under the welcome screen's parent and kept.
/// </summary>
public sealed class BankCanvasSingleScript : SingletonPattern<BankCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/bankcanvassinglescript";

    public BankFirstClassPanelScript? bankFirstClassPanelScript;
    public BankSecondClassPanelScript? banksecondClassPanelScript;
    public BankToggleGroupScript? bankToggleGroupScript;

    /// <summary>The meta table level 1 shows.</summary>
    public string FirstBankName { get; set; } = "";

    public void show(string firstBankName)
    {
        sceneObject.SetActive(true);
        FirstBankName = firstBankName;
        bankFirstClassPanelScript?.Show(firstBankName);
        banksecondClassPanelScript?.Hide();
    }

    public void returnToFirstBank() => show(FirstBankName);

    public void switchToSecondBank(string bankName, string showBankName)
    {
        sceneObject.SetActive(true);
        banksecondClassPanelScript?.showSecondBank(bankName, showBankName);
        bankFirstClassPanelScript?.Hide();
    }

    public void hide() => sceneObject.SetActive(false);

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(BankCanvasSingleScript), BankBrowserTemplate.Build));
}
