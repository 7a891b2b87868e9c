using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Base of the launch buttons of the welcome screen: every button among its children calls <see cref="onClickHandler"/>.</summary>
public class MainBankBtnScript : Component
{
    protected override void Start()
    {
        foreach (Button button in GetComponentsInChildren<Button>(includeInactive: true)) button.onClick.AddListener(onClickHandler);
    }

    public virtual void onClickHandler() { }
}
