namespace Gridfarer.Screens;

/// <summary>The close button of a panel: hides the panel that holds it.</summary>
public class BtnCloseScript : BtnBaseScrtipt
{
    public override void ClickHandler() => sceneObject.parent?.SetActive(false);
}
