using Gridfarer.Model;

namespace Gridfarer.Board;

/// <summary>
/// The inference annotations of one board: circled candidates, strong and weak links, cell colours.
/// Every change that edits the set first pushes a snapshot onto the class-wide undo stack.
/// A circle key is digit | cell &lt;&lt; 5; a link key adds end digit &lt;&lt; 12 and end cell &lt;&lt; 19.
/// </summary>
public class InferData
{
    public const int CAND_MASK = 0xF;
    public const int INDEX_MASK = 0x7F;
    public const int INDEX1_OFFSET = 5;
    public const int INDEX2_OFFSET = 12;
    public const int INDEX3_OFFSET = 19;

    public static readonly LimitLengthStack<InferData> undoInferStack = new(50);
    public static readonly LimitLengthStack<InferData> redoInferStack = new(50);

    /// <summary>Circle key to circle colour index (0-8).</summary>
    public Dictionary<int, int> circleDic = new();

    /// <summary>Link key to strong (true) or weak (false); links are directed.</summary>
    public Dictionary<int, bool> lineDic = new();

    /// <summary>Cell to cell colour index (0-4; white, the last colour, is never stored).</summary>
    public Dictionary<int, int> gridColorDic = new();

    /// <summary>Toggles a circle; true when the candidate now carries one.</summary>
    public bool makeCircle(int cell, int cand, int colour)
    {
        pushUndo();
        int key = getFirstKey(cell, cand);
        if (circleDic.TryGetValue(key, out int old) && old == colour)
        {
            circleDic.Remove(key);
            return false;
        }
        circleDic[key] = colour;
        return true;
    }

    /// <summary>Toggles a cell colour; false when a colour was removed.</summary>
    public bool makeGridColor(int cell, int colour)
    {
        pushUndo();
        bool has = gridColorDic.TryGetValue(cell, out int old);
        if (has && old == colour)
        {
            gridColorDic.Remove(cell);
            return false;
        }
        Options.getInstance(); // fills the class-wide colour lists on first use
        if (Options.INFER_GRID_COLORS[colour].IsWhite)
        {
            if (!has) return true;
            gridColorDic.Remove(cell);
            return false;
        }
        gridColorDic[cell] = colour;
        return true;
    }

    public void makeLine(int startCell, int startCand, int endCell, int endCand, bool strong)
    {
        pushUndo();
        lineDic[LineKey(startCell, startCand, endCell, endCand)] = strong;
    }

    /// <summary>Removes the circle on the candidate and every link that starts or ends on it.</summary>
    public void clearCellAndCand(int cell, int cand)
    {
        int key = getFirstKey(cell, cand);
        bool circle = circleDic.ContainsKey(key);
        List<int>? links = null;
        foreach (int link in lineDic.Keys)
        {
            bool start = getFirstIndex(link) == cell && getFirstCand(link) == cand;
            bool end = getSecondIndex(link) == cell && getSecondCand(link) == cand;
            if (start || end) (links ??= new List<int>()).Add(link);
        }
        if (!circle && links == null) return;
        pushUndo();
        circleDic.Remove(key);
        if (links != null)
        {
            foreach (int link in links) lineDic.Remove(link);
        }
    }

    /// <summary>Removes every circle of the cell, every link that starts or ends in it, and its colour.</summary>
    public void clearCell(int cell)
    {
        List<int>? circles = null;
        foreach (int key in circleDic.Keys)
        {
            if (getFirstIndex(key) == cell) (circles ??= new List<int>()).Add(key);
        }
        List<int>? links = null;
        foreach (int link in lineDic.Keys)
        {
            if (getFirstIndex(link) == cell || getSecondIndex(link) == cell) (links ??= new List<int>()).Add(link);
        }
        if (circles == null && links == null && !gridColorDic.ContainsKey(cell)) return;
        pushUndo();
        if (circles != null)
        {
            foreach (int key in circles) circleDic.Remove(key);
        }
        if (links != null)
        {
            foreach (int link in links) lineDic.Remove(link);
        }
        gridColorDic.Remove(cell);
    }

    /// <summary>Removes everything; an empty set is left alone and pushes no snapshot.</summary>
    public void clearAll()
    {
        if (circleDic.Count == 0 && lineDic.Count == 0 && gridColorDic.Count == 0) return;
        pushUndo();
        circleDic = new Dictionary<int, int>();
        lineDic = new Dictionary<int, bool>();
        gridColorDic = new Dictionary<int, int>();
    }

    public static void clearStack()
    {
        undoInferStack.Clear();
        redoInferStack.Clear();
    }

    public void reset()
    {
        clearAll();
        clearStack();
    }

    public void pushUndo() => undoInferStack.Push(clone());

    public InferData clone() => new()
    {
        circleDic = new Dictionary<int, int>(circleDic),
        lineDic = new Dictionary<int, bool>(lineDic),
        gridColorDic = new Dictionary<int, int>(gridColorDic),
    };

    public int getFirstKey(int cell, int cand) => CircleKey(cell, cand);

    public int getFirstIndex(int key) => FirstIndex(key);

    public int getFirstCand(int key) => FirstCand(key);

    public int getSecondIndex(int key) => SecondIndex(key);

    public int getSecondCand(int key) => SecondCand(key);

    internal static int CircleKey(int cell, int cand) => cand | (cell << INDEX1_OFFSET);
    internal static int FirstIndex(int key) => (key >> INDEX1_OFFSET) & INDEX_MASK;
    internal static int FirstCand(int key) => key & CAND_MASK;
    internal static int SecondIndex(int key) => (key >> INDEX3_OFFSET) & INDEX_MASK;
    internal static int SecondCand(int key) => (key >> INDEX2_OFFSET) & CAND_MASK;

    internal static int LineKey(int startCell, int startCand, int endCell, int endCand) =>
        startCand | (startCell << INDEX1_OFFSET) | (endCand << INDEX2_OFFSET) | (endCell << INDEX3_OFFSET);

    /// <summary>A new map digit to colour index of the circles of the cell.</summary>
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
}
