namespace Gridfarer.Screens;

/// <summary>The welcome screen's button to the player's own banks.</summary>
public sealed class SelfBankBtnScript : MainBankBtnScript
{
    public override void onClickHandler() => SelfBankCanvasSingleScript.Instance?.show();
}
