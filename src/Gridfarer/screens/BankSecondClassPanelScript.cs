/*
 * Shows the puzzles of one bank and leads back to the first level. Opening a bank activates the
 * node, resets the filter to ALL and hands the table name to the list feeder.
 */
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The second level of the bank browser: the puzzles of one bank, filtered by state.</summary>
public sealed class BankSecondClassPanelScript : Component
{
    public Button? backToFirstBtn;
    public Text? TitleName;
    public BankSecondGridAndLoopHeplerScript? bankSecondGridAndLoopHeplerScript;
    public BankToggleGroupScript? bankToggleGroupScript;
    public string bankname = "";

    protected override void Start() => backToFirstBtn?.onClick.AddListener(backToFirstPanel);

    public void backToFirstPanel()
    {
        BankCanvasSingleScript? screen = BankCanvasSingleScript.Instance;
        screen?.show(screen.FirstBankName);
    }

    public void showSecondBank(string name, string showBankName)
    {
        bankname = name;
        sceneObject.SetActive(true);
        if (TitleName != null) TitleName.text = showBankName;
        bankToggleGroupScript?.setToggle(BANK_TOGGLE.ALL);
        // The filter is passed directly as well, since a feeder hears the toggle event only once
        // it has started.
        bankSecondGridAndLoopHeplerScript?.updateItemData(name, true, BANK_TOGGLE.ALL);
    }

    public void Hide() => sceneObject.SetActive(false);
}
