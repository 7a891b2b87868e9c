using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Level 2 of the user banks: the puzzles of one bank, with the way back and the puzzle editor.</summary>
public sealed class SelfBankSecondClassPanelScript : Component
{
    public Button? backToFirstBtn;
    public Button? editItemBtn;
    public Text? TitleName;
    public string keyBankName = "";

    protected override void Start()
    {
        backToFirstBtn?.onClick.AddListener(() => SelfBankCanvasSingleScript.Instance?.show());
    }

    public void showSecondBank(string keyBankname, string showBankName)
    {
        if (TitleName != null) TitleName.text = showBankName;
        keyBankName = keyBankname;
        sceneObject.SetActive(true);
    }

    public void Hide() => sceneObject.SetActive(false);
}
