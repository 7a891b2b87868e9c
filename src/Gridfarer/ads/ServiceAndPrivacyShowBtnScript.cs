using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>
/// The app's privacy entry: shown only when the host says the build shows its privacy policy, and opening
/// the host's own privacy screen when it has one. The host's flags are asked anew on every use.
/// </summary>
public sealed class ServiceAndPrivacyShowBtnScript : Component
{
    public Button? privacyBtn;

    protected override void Start()
    {
        privacyBtn ??= GetComponent<Button>();
        privacyBtn?.onClick.AddListener(privacyShowClick);
        sceneObject.SetActive(Shown);
    }

    /// <summary>Whether the host wants the privacy entry shown.</summary>
    public static bool Shown => AndroidUtil.iSShowPrivacyPolicy == 1 || AndroidUtil.iSShowIndependentPrivacyPolicy == 1;

    public void privacyShowClick()
    {
        if (AndroidUtil.iSShowIndependentPrivacyPolicy == 1) AndroidUtil.showIndependentPrivacy();
    }

    public void userShowClick() => privacyShowClick();
}
