/*
 * Handles a click by activating the assigned agreement view, without loading or filling in its
 * text.
 */
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Ads;

/// <summary>Opens the service agreement's text.</summary>
public sealed class ServiceprotoclBtnScript : BtnBaseScrtipt
{
    public SceneObject? scrollViewServiceprotocol;

    public override void ClickHandler() => clickHandler();

    /// <summary>
    /// The null check lets an unassigned view pass silently.
    /// </summary>
    public void clickHandler() => scrollViewServiceprotocol?.SetActive(true);
}
