using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Ads;

/// <summary>The agreement panel's "decline": quits at once and stores nothing.</summary>
public sealed class NotAgreeBtnScript : BtnBaseScrtipt
{
    public override void ClickHandler() => notAgreeClick();

    public void notAgreeClick() => Application.Quit();
}
