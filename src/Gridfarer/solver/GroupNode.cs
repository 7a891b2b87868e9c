using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// The two or three cells holding a digit inside one row-block or column-block intersection: on when one of
/// them holds the digit, off when none does.
/// </summary>
public sealed class GroupNode
{
    public readonly SudokuSet indices;
    public readonly SudokuSet buddies = new();
    public readonly int cand;
    public readonly int index1;
    public readonly int index2;
    public readonly int index3;
    public readonly int line;
    public readonly int col;
    public readonly int block;

    public GroupNode(int cand, SudokuSet indices)
    {
        this.cand = cand;
        this.indices = indices.clone();
        index1 = indices.get(0);
        index2 = indices.get(1);
        index3 = indices.size() > 2 ? indices.get(2) : -1;
        block = Sudoku2.getBlock(index1);
        line = Sudoku2.getLine(index1) == Sudoku2.getLine(index2) ? Sudoku2.getLine(index1) : -1;
        col = Sudoku2.getCol(index1) == Sudoku2.getCol(index2) ? Sudoku2.getCol(index1) : -1;
        buddies.setAnd(Sudoku2.buddies[index1], Sudoku2.buddies[index2]);
        if (index3 >= 0) buddies.and(Sudoku2.buddies[index3]);
    }

    /// <summary>All group nodes of the finder's board: rows before columns, then house, digit, block.</summary>
    public static List<GroupNode> getGroupNodes(SudokuStepFinder finder)
    {
        var groupNodes = new List<GroupNode>();
        // Scratch sets of this call: solvers on several threads must not share them.
        var candInHouse = new SudokuSet();
        var tmpSet = new SudokuSet();
        getGroupNodes(finder, Sudoku2.LINE_TEMPLATES, groupNodes, candInHouse, tmpSet);
        getGroupNodes(finder, Sudoku2.COL_TEMPLATES, groupNodes, candInHouse, tmpSet);
        return groupNodes;
    }

    private static void getGroupNodes(SudokuStepFinder finder, SudokuSet[] houses, List<GroupNode> groupNodes,
        SudokuSet candInHouse, SudokuSet tmpSet)
    {
        SudokuSet[] candidates = finder.getCandidates();
        for (int i = 0; i < houses.Length; i++)
        {
            for (int d = 1; d <= 9; d++)
            {
                candInHouse.setAnd(houses[i], candidates[d]);
                if (candInHouse.isEmpty()) continue;
                for (int j = 0; j < Sudoku2.BLOCK_TEMPLATES.Length; j++)
                {
                    tmpSet.setAnd(candInHouse, Sudoku2.BLOCK_TEMPLATES[j]);
                    if (tmpSet.size() >= 2) groupNodes.Add(new GroupNode(d, tmpSet));
                }
            }
        }
    }

    /// <summary>The node as it stands in an implication table.</summary>
    public int entry(bool set) => Chain.makeSEntry(index1, index2, index3, cand, set, Chain.GROUP_NODE);

    public override string ToString() =>
        "GroupNode: " + cand + " - " + SolutionStep.getCompactCellPrint(indices) + "  - " + index1 + "/" + index2 + "/"
        + index3 + " (" + line + "/" + col + "/" + block + ")";
}
