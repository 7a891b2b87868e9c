using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// A read-out of the line tool: a small copy of one cell's pencil marks with a line naming the cell, for the
/// start and for the end of the link being drawn.
/// </summary>
public sealed class ShowFlowCandPanelScript : InferCandidateGridScript
{
    public const int CELL_SIZE = 47;

    /// <summary>The line under the squares, "from:" or "to:" and the cell as r and c.</summary>
    public Text? showCandTxt;

    public override int CellSize => CELL_SIZE;

    protected override int LabelSize => 30;

    protected override Color LabelColor => GlobalConstants.CANDIDATE_COLOR;

    public void Init() => init();

    public void showFlowPanel(int cell)
    {
        CurrentIndex = cell;
        sceneObject.SetActive(true);
    }

    public void hideFlowPanel() => sceneObject.SetActive(false);

    /// <summary>Optionally marks square i, and names the panel's cell after the direction.</summary>
    public void setDrawLineCand(int i, string tipDirection, bool background)
    {
        if (background) setDrawLineCand(i);
        if (showCandTxt != null) showCandTxt.text = ReadOut(tipDirection, currentIndex);
    }

    /// <summary>"from:\nr3c3" for cell 20.</summary>
    public static string ReadOut(string tipDirection, int cell) =>
        tipDirection + ":\n" + "r" + (cell / 9 + 1).ToString(CultureInfo.InvariantCulture) + "c" + (cell % 9 + 1).ToString(CultureInfo.InvariantCulture);
}
