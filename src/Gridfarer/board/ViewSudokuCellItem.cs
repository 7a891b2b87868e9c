using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>Base of the two faces of a cell: its value and its grid of pencil marks.</summary>
public abstract class ViewSudokuCellItem : Component
{
    public virtual void setNumberText(int digit, Color colour) { }

    public virtual void clear() { }

    public void SetActive(bool active) => sceneObject.SetActive(active);
}
