using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The floating candidate panel of the inference mode: 171 x 171, opened over a cell, it shows the cell's
/// pencil marks three times larger and answers which of them lies under the pointer. It takes no pointer
/// events itself; the tools ask it.
/// </summary>
public sealed class FlowCandPanelScript : InferCandidateGridScript
{
    public const int CELL_SIZE = 57;

    public override int CellSize => CELL_SIZE;

    protected override int LabelSize => 33;

    // Black in the light themes; the night theme's digits stay readable on its dark panel.
    protected override Color LabelColor => GlobalConstants.FIX_VALUE_COLOR;

    protected override void Awake() => init();

    /// <summary>
    /// The square under the current pointer position: its index 0-8, NOT_CANDIDATE when its digit is not a
    /// pencil mark of the cell, NOT_POINT_IN off the panel (its outer edge included). A square answer hides
    /// the discs and is told to <see cref="InferCandidateGridScript.delegatePointerClick"/>.
    /// </summary>
    public int OnFlowCandPanelScriptPointerClick()
    {
        init();
        SceneObject rect = rectTr ?? sceneObject;
        System.Numerics.Vector2 local = rect.InverseTransformPoint(Input.mousePosition);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return InferValueSate.NOT_POINT_IN;
        System.Numerics.Vector2 size = rect.size;
        float x = local.X, y = -local.Y;
        if (MathF.Floor(x) <= 0 || MathF.Ceiling(x) >= size.X || MathF.Floor(y) <= 0 || MathF.Ceiling(y) >= size.Y)
            return InferValueSate.NOT_POINT_IN;
        int i = (int)MathF.Floor(MathF.Floor(x) / CELL_SIZE) + 3 * (int)MathF.Floor(MathF.Floor(y) / CELL_SIZE);
        if (Played is not { } sudoku || currentIndex is < 0 or >= Sudoku2.LENGTH || !sudoku.isCandidateUser(currentIndex, i + 1))
            i = InferValueSate.NOT_CANDIDATE;
        currentCandIndex = i;
        clearCandColor();
        delegatePointerClick?.Invoke(i);
        return i;
    }
}
