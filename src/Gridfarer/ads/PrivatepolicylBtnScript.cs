/*
 * Turns a click into activating the assigned scroll view, which stays shown because nothing here
 * deactivates it.
 */
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Ads;

/// <summary>Opens the privacy policy's text.</summary>
public sealed class PrivatepolicylBtnScript : BtnBaseScrtipt
{
    public SceneObject? scrollViewPrivatepolicy;

    public override void ClickHandler() => clickHandler();

    /// <summary>
    /// With no view assigned, the click does nothing.
    /// </summary>
    public void clickHandler() => scrollViewPrivatepolicy?.SetActive(true);
}
