using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>The frame of the inference mode, where the player annotates the puzzle in play.</summary>
public sealed class InferMainFrame : ViewSudokuMainFrame
{
    /// <summary>Where step drawings are drawn.</summary>
    public SceneObject? normalHintDrawStepPanel;
    /// <summary>The canvas of the start and end marks of a link being drawn.</summary>
    public SceneObject? flowStartEndDrawInferLineCanvas;

    protected override void Awake()
    {
        BaseInit();
        currentGameState = inferingState;
        if (inferingState != null) WireCommon(inferingState);
    }

    protected override void Start()
    {
        BaseStart();
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 1f;
    }
}
