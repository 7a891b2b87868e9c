using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>The widget that fills in the pencil marks the player is missing; the playing and inference states show it.</summary>
public class MissCandWidgetScript : Component
{
    public ViewSudokuPanel? _viewSudokuPanel;

    public virtual void show() => sceneObject.SetActive(true);

    public virtual void hide() => sceneObject.SetActive(false);
}
