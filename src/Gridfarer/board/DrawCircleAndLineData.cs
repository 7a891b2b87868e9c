/*
 * Keeps circles and links in two dictionaries whose int keys pack cell and candidate through
 * InferData's key functions. The drawing methods write entries under those keys, and the clearing
 * methods unpack each key to find what touches a cell or candidate. No cell or candidate is
 * range-checked here, so callers must pass values the packing can hold. A copy for the full
 * annotation model comes from clone.
 */
using Gridfarer.Model;

namespace Gridfarer.Board;

/// <summary>Circles and links for sample drawings: the annotation model without cell colours and without undo.</summary>
public class DrawCircleAndLineData
{
    public const int CAND_MASK = InferData.CAND_MASK;
    public const int INDEX_MASK = InferData.INDEX_MASK;
    public const int INDEX1_OFFSET = InferData.INDEX1_OFFSET;
    public const int INDEX2_OFFSET = InferData.INDEX2_OFFSET;
    public const int INDEX3_OFFSET = InferData.INDEX3_OFFSET;

    /// <summary>
    /// Packed cell and candidate to colour, so a candidate holds at most one circle.
    /// </summary>
    public Dictionary<int, int> circleDic = new();
    /// <summary>
    /// Packed start and end to link kind: true for strong, false for weak.
    /// </summary>
    public Dictionary<int, bool> lineDic = new();

    /// <summary>
    /// Toggles: colour 2 on a bare candidate stores it and returns true, 2 again removes it and
    /// returns false, while 3 instead would recolour it and return true.
    /// </summary>
    public bool makeCircle(int cell, int cand, int colour)
    {
        int key = getFirstKey(cell, cand);
        if (circleDic.TryGetValue(key, out int old) && old == colour)
        {
            circleDic.Remove(key);
            return false;
        }
        circleDic[key] = colour;
        return true;
    }

    /// <summary>
    /// Unlike makeCircle this does not toggle; repeating the same ends only overwrites the kind.
    /// </summary>
    public void makeLine(int startCell, int startCand, int endCell, int endCand, bool strong) =>
        lineDic[InferData.LineKey(startCell, startCand, endCell, endCand)] = strong;

    public bool containsCircle(int cell, int cand) => circleDic.ContainsKey(getFirstKey(cell, cand));

    public void clearCellAndCand(int cell, int cand)
    {
        circleDic.Remove(getFirstKey(cell, cand));
        // Loops over a copy of the keys, since entries are removed on the way.
        foreach (int link in lineDic.Keys.ToList())
        {
            if ((getFirstIndex(link) == cell && getFirstCand(link) == cand)
                || (getSecondIndex(link) == cell && getSecondCand(link) == cand))
                lineDic.Remove(link);
        }
    }

    public void clearCell(int cell)
    {
        foreach (int key in circleDic.Keys.ToList())
        {
            if (getFirstIndex(key) == cell) circleDic.Remove(key);
        }
        foreach (int link in lineDic.Keys.ToList())
        {
            if (getFirstIndex(link) == cell || getSecondIndex(link) == cell) lineDic.Remove(link);
        }
    }

    public void clearAll()
    {
        if (circleDic.Count == 0 && lineDic.Count == 0) return;
        // New dictionaries replace the old ones, so a reference taken earlier keeps the old
        // entries.
        circleDic = new Dictionary<int, int>();
        lineDic = new Dictionary<int, bool>();
    }

    public void reset() => clearAll();

    /// <summary>
    /// Returns a new dictionary keyed by plain candidate, not packed key; it is empty when the cell
    /// has no circles.
    /// </summary>
    public Dictionary<int, int> getCellCircles(int cell)
    {
        var circles = new Dictionary<int, int>();
        for (int cand = 1; cand <= Sudoku2.UNITS; cand++)
        {
            if (circleDic.TryGetValue(getFirstKey(cell, cand), out int colour)) circles[cand] = colour;
        }
        return circles;
    }

    public bool gettempInferData() => true;

    /// <summary>An annotation set with copies of the circles and links and no cell colours.</summary>
    public InferData clone() => new()
    {
        circleDic = new Dictionary<int, int>(circleDic),
        lineDic = new Dictionary<int, bool>(lineDic),
    };

    public int getFirstKey(int cell, int cand) => InferData.CircleKey(cell, cand);
    public int getFirstIndex(int key) => InferData.FirstIndex(key);
    public int getFirstCand(int key) => InferData.FirstCand(key);
    public int getSecondIndex(int key) => InferData.SecondIndex(key);
    public int getSecondCand(int key) => InferData.SecondCand(key);
}
