using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Ads;

/// <summary>The agreement panel's "agree": remembers the agreement and closes the panel (the button's parent).</summary>
public sealed class AgreeBtnScript : BtnBaseScrtipt
{
    public const string PrivacyPolicyKey = "privacyPolicy";

    public override void ClickHandler() => agreeClick();

    public void agreeClick()
    {
        Preferences.SetInt(PrivacyPolicyKey, 1);
        sceneObject.parent?.SetActive(false);
    }
}
