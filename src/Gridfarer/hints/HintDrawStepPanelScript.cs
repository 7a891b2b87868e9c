using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Hints;

/// <summary>
/// Plays a paged hint over the playing board: one overlay object per action of every page, shown page by
/// page, the objects born on the page shown flashing, the page's caption in the hint dialog. The panel's
/// origin is the board's top-left corner; panel coordinates run x right and y down, one cell 80 units.
/// </summary>
public sealed class HintDrawStepPanelScript : SingletonPattern<HintDrawStepPanelScript>
{
    public const int CELLSIZE = 80;
    public const int DELTA = 1;
    /// <summary>The candidate position whose centre is the cell's centre.</summary>
    private const int MiddleSpot = 5;

    public int delta = DELTA;
    public int startSX;
    public int startSY;
    public readonly HintGraphics2D g2 = new();
    public int currentStep = -1;
    public int maxStep;
    public List<HintActionSequence> hintActionSequenceList = new();
    public List<List<IDrawIntuHintInterface>> stepObjectList = new();
    private int _hintDigit;

    /// <summary>Builds the overlays of every page of the hint, all hidden, then shows page 0.</summary>
    public void drawIntuitiveHint(HintSolutionStep hint, int sortingOrder)
    {
        currentStep = -1;
        maxStep = 0;
        HintDrawObjectPool.getInstance().sortingOrder = sortingOrder;
        drawClear();
        hintActionSequenceList = hint.hintActionSequence;
        _hintDigit = HintDigit(hint);
        maxStep = hintActionSequenceList.Count;
        stepObjectList = new List<List<IDrawIntuHintInterface>>();
        foreach (HintActionSequence page in hintActionSequenceList)
        {
            var objects = new List<IDrawIntuHintInterface>();
            stepObjectList.Add(objects);
            foreach (HintActionData action in page.hintActionData)
            {
                if (Create(action) is not { } overlay) continue;
                overlay.setHintActionData(action);
                objects.Add(overlay);
            }
        }
        HintDialogManager.getInstance().fitCaptions(hintActionSequenceList.Select(page => page.hintStr).ToList());
        if (currentStep < maxStep - 1)
        {
            currentStep = 0;
            updatePanel();
        }
    }

    /// <summary>The overlay of one action; the link and candidate kinds have none.</summary>
    private HintOverlayObjectScript? Create(HintActionData action)
    {
        Color blue = GlobalConstants.GOOGBLUE_COLOR;
        return action.dataType switch
        {
            HintActionDataType.Line => g2.fillLine(getLinePos(action.hintIndex), blue),
            HintActionDataType.Col => g2.fillCol(getColPos(action.hintIndex), blue),
            HintActionDataType.Block => g2.fillBlock(getBlockPos(action.hintIndex), blue),
            HintActionDataType.Cell => g2.fillRect(getCandKoord(action.hintIndex, MiddleSpot, CELLSIZE), blue, action.value),
            HintActionDataType.XCell => Crossed(action.hintIndex),
            _ => null,
        };
    }

    /// <summary>The spots a cross tries in turn: the centre, the corners, then the edges.</summary>
    private static readonly int[] CrossSpots = [5, 1, 3, 7, 9, 2, 4, 6, 8];

    private HintOverlayObjectScript Crossed(int cell)
    {
        Vector2 centre = getCandKoord(cell, MiddleSpot, CELLSIZE);
        HintOverlayObjectScript overlay = g2.fillXRect(centre, GlobalConstants.XGrid_COLOR);
        if (overlay is HintXGridObjectScript cross) cross.setCrossSpot(getCandKoord(cell, CrossSpot(cell), CELLSIZE) - centre);
        return overlay;
    }

    /// <summary>
    /// Where a cell's cross goes: on the first spot that shows no pencil mark, so the cross hides none; with
    /// every spot taken, anywhere but on the digit the hint is about.
    /// </summary>
    private int CrossSpot(int cell)
    {
        Sudoku2? board = GlobalConstants.playingValidateSudoku2;
        if (board == null) return MiddleSpot;
        foreach (int spot in CrossSpots)
        {
            if (!board.isCandidateUser(cell, spot)) return spot;
        }
        return _hintDigit == MiddleSpot ? CrossSpots[1] : MiddleSpot;
    }

    /// <summary>The digit a hint is about: the one its highlighted cells show.</summary>
    private static int HintDigit(HintSolutionStep hint)
    {
        foreach (HintActionSequence page in hint.hintActionSequence)
        {
            foreach (HintActionData action in page.hintActionData)
            {
                if (action.dataType == HintActionDataType.Cell && action.value > 0) return action.value;
            }
        }
        return 0;
    }

    /// <summary>Shows the page <see cref="currentStep"/>: its objects and those of earlier pages that stay, its caption, its buttons.</summary>
    public void updatePanel()
    {
        int p = currentStep;
        for (int i = 0; i < stepObjectList.Count; i++)
        {
            foreach (IDrawIntuHintInterface overlay in stepObjectList[i])
            {
                overlay.GetHintSceneObject().SetActive(i <= p && Stays(overlay.getHintActionData(), p));
                overlay.doAction(p);
            }
        }
        HintDialogManager dialog = HintDialogManager.getInstance();
        if (p >= 0 && p < hintActionSequenceList.Count) dialog.setContent(hintActionSequenceList[p].hintStr);
        dialog.resetBtnState();
        if (p == 0) dialog.inFirstStep();
        if (p == maxStep - 1) dialog.inLastStep();
    }

    /// <summary>A stay mask of 0 keeps an object from its own page on; otherwise bit p says whether it shows on page p.</summary>
    private static bool Stays(HintActionData? data, int page) =>
        data == null || data.stayStep == 0 || (data.stayStep & (1 << (page % 32))) != 0;

    public void doNextStep()
    {
        if (currentStep >= maxStep - 1) return;
        currentStep++;
        updatePanel();
    }

    public void doPreStep()
    {
        if (currentStep <= 0) return;
        currentStep--;
        updatePanel();
    }

    /// <summary>Every overlay of the panel goes back to the pool.</summary>
    public void drawClear() => g2.clear(nameof(HintDrawStepPanelScript));

    /// <summary>The centre of a candidate position (1-9, three per row) of a cell; position 5 is the cell's centre.</summary>
    public Vector2 getCandKoord(int cell, int cand, int cellSize)
    {
        int w = (cellSize - 2 * delta) / 3;
        int row = Sudoku2.getLine(cell), col = Sudoku2.getCol(cell);
        float x = startSX + col * CELLSIZE + ((cand - 1) % 3) * w + w / 2f + 1;
        float y = startSY + row * CELLSIZE + ((cand - 1) / 3) * w + w / 2f + 1;
        return new Vector2(x, y);
    }

    /// <summary>The centre of a house: the centre of its middle cell.</summary>
    public Vector2 getLinePos(int row) => getCandKoord(Sudoku2.LINES[row][4], MiddleSpot, CELLSIZE);

    public Vector2 getColPos(int col) => getCandKoord(Sudoku2.COLS[col][4], MiddleSpot, CELLSIZE);

    public Vector2 getBlockPos(int block) => getCandKoord(Sudoku2.BLOCKS[block][4], MiddleSpot, CELLSIZE);

    public int getX(int row, int col) => startSX + col * CELLSIZE;

    public int getY(int row, int col) => startSY + row * CELLSIZE;
}
