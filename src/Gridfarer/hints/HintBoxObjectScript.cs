using Gridfarer.Model;

namespace Gridfarer.Hints;

/// <summary>A frame around a whole row, column or block, drawn over the digits.</summary>
public abstract class HintBoxObjectScript : HintOverlayObjectScript
{
    protected override int ImageRenderQueue => (int)MY_RENDER_QUEUE.HINT_BOX;
}
