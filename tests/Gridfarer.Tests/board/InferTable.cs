using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Board;

/// <summary>
/// The real start scene with a puzzle of the solved fixture grid in play, switched to the inference frame
/// by the playing state's inference code. The open cells carry pencil marks: every digit but the cell's
/// <see cref="Missing"/>, so each open cell has one square without a mark.
/// </summary>
internal sealed class InferTable : IDisposable
{
    /// <summary>Open cells: the corners and edges of the board, the cells the cases name and a few more.</summary>
    public static readonly int[] Holes = [0, 1, 2, 4, 8, 10, 20, 22, 30, 40, 44, 60, 64, 72, 76, 80];

    public InferTable(string? dataRoot = null)
    {
        Play = new PlayTable(Holes, dataRoot: dataRoot);
        foreach (int cell in Holes) Play.Playing.setUserCandidateMask(cell, Sudoku2.MAX_MASK & ~Sudoku2.MASKS[Missing]);
        Enter();
    }

    public PlayTable Play { get; }
    public HeadlessHost Host => Play.Game.Host;
    public InferMainFrame Frame => (InferMainFrame)Play.Game.Frame(GameMode.INFERING);
    public InferGameState State => Frame.inferingState!;
    public InferStateManager Manager => InferStateManager.getInstance();
    public FlowCandPanelScript Panel => Manager.flowCandPanelScript!;
    public SceneObject PanelLayer => Manager.flowCandCanvas!;
    public InferRadioGroupScript Radio => Frame.inferRadioGroup!.GetComponent<InferRadioGroupScript>()!;
    public ViewSudokuPanel Board => Frame._viewSudokuPanel!;
    public InferData Data => Play.Playing.CurrentInferData;
    public SceneObject DrawPanel => Frame.normalHintDrawStepPanel!;
    public InferSubLineState Line => State.inferSubLineState;

    /// <summary>The digit the open cells have no pencil mark of.</summary>
    public const int Missing = 8;

    /// <summary>From the playing frame into the inference frame, as the inference button does.</summary>
    public void Enter()
    {
        Play.Tab(GlobalConstants.FUN_BUTTON_NAME.INFER, GlobalConstants.INFER_STATE.ON);
        Host.Step();
    }

    public void Tab(GlobalConstants.FUN_BUTTON_NAME code) => Play.Tab(code);

    public Vector2 CellPoint(int cell) => HeadlessHost.CentreOf(Board._sudokuCellItemList[cell].sceneObject);

    /// <summary>Where the square of a digit lies while the floating panel is open on the cell.</summary>
    public Vector2 SquarePoint(int cell, int digit) => SquarePoint(Overlay, cell, digit);

    public static Vector2 SquarePoint(SceneObject overlay, int cell, int digit)
    {
        Vector2 centre = InferSubState.PanelPosition(cell);
        float s = FlowCandPanelScript.CELL_SIZE;
        var local = new Vector2(centre.X + ((digit - 1) % 3 - 1) * s, centre.Y - ((digit - 1) / 3 - 1) * s);
        return overlay.TransformPoint(local);
    }

    public void TapCell(int cell) => Host.Tap(CellPoint(cell));

    public void TapSquare(int cell, int digit) => Host.Tap(SquarePoint(cell, digit));

    public void Choose(Toggle toggle)
    {
        Host.Tap(toggle.sceneObject);
        Host.Step();
    }

    /// <summary>Opens the panel on the cell and taps the digit's square.</summary>
    public void Circle(int cell, int digit)
    {
        if (!Manager.isFlowCandPanelShow() || Panel.CurrentIndex != cell) TapCell(cell);
        TapSquare(cell, digit);
    }

    /// <summary>
    /// A point of the cell that the digit's square covers once the panel opens on the cell: a press there
    /// and a short slide start a link on that digit. Null where the square lies beyond the cell.
    /// </summary>
    public Vector2? PressPoint(int cell, int digit) => PressPoint(Overlay, cell, digit);

    public static Vector2? PressPoint(SceneObject overlay, int cell, int digit)
    {
        Vector2 centre = InferSubState.PanelPosition(cell);
        float s = FlowCandPanelScript.CELL_SIZE, half = s / 2 - 1;
        float sx = centre.X + ((digit - 1) % 3 - 1) * s, sy = -centre.Y + ((digit - 1) / 3 - 1) * s;
        float cx0 = cell % 9 * 80 + 1, cy0 = cell / 9 * 80 + 1;
        float x0 = MathF.Max(cx0, sx - half), x1 = MathF.Min(cx0 + 78, sx + half);
        float y0 = MathF.Max(cy0, sy - half), y1 = MathF.Min(cy0 + 78, sy + half);
        if (x0 > x1 || y0 > y1) return null;
        return overlay.TransformPoint(new Vector2((x0 + x1) / 2, -(y0 + y1) / 2));
    }

    public SceneObject Overlay => Frame.sceneObject.Find(InferFrameBuilder.OverlayName)!;

    /// <summary>
    /// A link gesture: press on the start cell where the start digit's square will lie, slide onto that
    /// square, jump to the end cell (its panel opens under the pointer), slide onto the end digit's square
    /// and release.
    /// </summary>
    public void Link(int startCell, int startDigit, int endCell, int endDigit)
    {
        Vector2 press = PressPoint(startCell, startDigit) ?? throw new ArgumentException("the square lies beyond the cell");
        Host.PointerDown(press);
        Host.Step();
        Slide(press, SquarePoint(startCell, startDigit));
        Host.PointerMove(CellPoint(endCell));
        Host.Step();
        Slide(CellPoint(endCell), SquarePoint(endCell, endDigit));
        Host.PointerUp(SquarePoint(endCell, endDigit));
        Host.Step();
    }

    /// <summary>Moves the held pointer in short steps, one frame each.</summary>
    public void Slide(Vector2 from, Vector2 to, int steps = 6)
    {
        for (int i = 1; i <= steps; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
    }

    public void Dispose() => Play.Dispose();
}
