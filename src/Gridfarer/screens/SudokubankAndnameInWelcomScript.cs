using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The home screen's line naming the bank and the puzzle in play; refreshed whenever it is shown.</summary>
public sealed class SudokubankAndnameInWelcomScript : Component
{
    public Text? nameTxt;

    protected override void Start()
    {
        nameTxt = GetComponent<Text>();
        refresh();
    }

    protected override void OnEnable()
    {
        if (nameTxt != null) refresh();
    }

    public void refresh()
    {
        if (nameTxt != null) nameTxt.text = SudokubankAndnameLabel.Text();
    }
}
