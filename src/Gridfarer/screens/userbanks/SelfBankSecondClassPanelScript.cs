using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// Level 2 of the user banks: the puzzles of one bank under the filters, reloaded and back on "all" whenever
/// it shows; the way back to the banks and into the puzzle editor.
/// </summary>
public sealed class SelfBankSecondClassPanelScript : Component
{
    public Button? backToFirstBtn;
    public Button? editItemBtn;
    public Text? TitleName;
    public SelfBankSecondGridAndLoopHeplerScript? bankSecondGridAndLoopHeplerScript;
    public BankToggleGroupScript? bankToggleGroupScript;
    public string keyBankName = "";

    protected override void Start()
    {
        backToFirstBtn?.onClick.AddListener(() => SelfBankCanvasSingleScript.Instance?.show());
        editItemBtn?.onClick.AddListener(() =>
        {
            SelfDelAndMoveItemCanvasSingleScript.Instance?.show(keyBankName, TitleName?.text ?? "");
            SelfBankCanvasSingleScript.Instance?.hide();
        });
    }

    public void showSecondBank(string keyBankname, string showBankName)
    {
        if (TitleName != null) TitleName.text = showBankName;
        keyBankName = keyBankname;
        sceneObject.SetActive(true);
        Reload();
    }

    protected override void OnEnable()
    {
        if (keyBankName.Length > 0) Reload();
    }

    private void Reload()
    {
        bankToggleGroupScript?.setToggle(BANK_TOGGLE.ALL);
        bankSecondGridAndLoopHeplerScript?.updateItemData(keyBankName, true, BANK_TOGGLE.ALL);
    }

    public void Hide() => sceneObject.SetActive(false);
}
