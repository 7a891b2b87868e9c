using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A light dim layer behind a panel; a tap on it hides the panel.</summary>
public class MaskBackGroundScript : Component
{
    public Image? bgImage;

    protected override void Start()
    {
        bgImage = sceneObject.GetOrAddComponent<Image>();
        bgImage.color = GlobalConstants.MASK_BLACK;
        bgImage.raycastTarget = true;
        EventListener.Get(sceneObject).onClick += ClickHandler;
        OnStart();
    }

    public virtual void OnStart() { }

    public virtual void ClickHandler(PointerEventData eventData) => sceneObject.parent?.SetActive(false);
}
