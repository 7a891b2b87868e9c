using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Level 1 of the user banks: the list of banks, with the way back and the bank editor.</summary>
public sealed class SelfBankFirstClassPanelScript : Component
{
    public Button? backToFirstBtn;
    public Button? editBankBtn;

    protected override void Start()
    {
        backToFirstBtn?.onClick.AddListener(() => SelfBankCanvasSingleScript.Instance?.hide());
    }

    public void Show() => sceneObject.SetActive(true);

    public void Hide() => sceneObject.SetActive(false);
}
