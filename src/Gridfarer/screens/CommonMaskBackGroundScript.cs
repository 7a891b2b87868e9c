using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>An invisible full-screen catcher: a tap anywhere outside the panel above it hides the panel.</summary>
public class CommonMaskBackGroundScript : Component
{
    protected override void Start()
    {
        if (GetComponent<Graphic>() == null) AddComponent<Empty4Raycast>();
        EventListener.Get(sceneObject).onClick += ClickHandler;
        // Cancels the parent's offset, so it covers the screen wherever the parent sits.
        if (sceneObject.parent != null) sceneObject.anchoredPosition = -sceneObject.parent.anchoredPosition;
        OnStart();
    }

    public virtual void OnStart() { }

    public virtual void ClickHandler(PointerEventData eventData) => sceneObject.parent?.SetActive(false);
}
