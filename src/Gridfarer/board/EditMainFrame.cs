using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>The frame where a player enters a puzzle of their own.</summary>
public sealed class EditMainFrame : ViewSudokuMainFrame
{
    /// <summary>The custom-generation panel of the editor.</summary>
    public SceneObject? CustomAutoGenerateSudokuOb;

    protected override void Awake()
    {
        BaseInit();
        currentGameState = editingState;
        if (editingState != null) WireCommon(editingState);
    }
}
