using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Puts its canvas on a drawing layer on its first frame.</summary>
public class CanvasScript : Component
{
    public CANVAS_SORTING_ORDER canvassortingOrder = CANVAS_SORTING_ORDER.Base_CANVAS_ORDER;

    protected override void Start() => sceneObject.GetOrAddComponent<Canvas>().sortingOrder = (int)canvassortingOrder;
}
