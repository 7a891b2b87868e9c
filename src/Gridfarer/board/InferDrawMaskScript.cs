using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>A tap on the mask closes the floating candidate panel; the board's selection stays.</summary>
public sealed class InferDrawMaskScript : Component
{
    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(handleClick);

    public void handleClick() => InferStateManager.getInstance().hidePanel();
}
