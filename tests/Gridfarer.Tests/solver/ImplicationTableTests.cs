/*
 * Builds the tabling solver's implication tables for prepared boards and looks up single nodes in
 * them. Each candidate has an on table and an off table, whose entry 0 is the premise and whose
 * later entries are its consequences. Most tests go through Tables, which fills them for chains or
 * nets, and then check presence, distance or the recorded cause of a node. One test changes a
 * shared option, which it puts back afterwards.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>What the filled and expanded tables hold on small hand-made boards.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ImplicationTableTests
{
    /// <summary>
    /// Uses a fresh finder on each call, so tables from two calls don't affect each other. The
    /// board has to be set before buildTables, which fills the tables from it.
    /// </summary>
    private static TablingSolver Tables(Sudoku2 board, bool chains = true, bool groups = false)
    {
        var finder = new SudokuStepFinder();
        finder.setSudoku(board);
        TablingSolver solver = finder.getTablingSolver()!;
        solver.buildTables(chains, groups, false);
        return solver;
    }

    /// <summary>
    /// Index 0 counts as a hit too, so asking for the premise itself also returns true.
    /// </summary>
    private static bool Holds(TableEntry table, int cell, int digit, bool set) =>
        table.findEntry(Chain.makeSEntry(cell, digit, set)) >= 0;

    [Theory]
    [InlineData(new[] { 1, 2 }, true)]
    [InlineData(new[] { 1, 2, 3 }, false)]
    public void OnlyABivalueCellPlacesItsOtherDigitWhenOneIsRemoved(int[] digits, bool placed)
    {
        // With {1,2}, removing 1 from r5c5 leaves only 2; with {1,2,3} two digits remain and
        // nothing is placed. Setting 1 removes 2 in both cases, which the last assertion checks.
        Sudoku2 board = Boards.EmptyWithMasks((40, Boards.Mask(digits)));

        TableEntry off = Tables(board).getOffTable(40, 1);

        Assert.Equal(placed, Holds(off, 40, 2, true));
        Assert.True(Holds(Tables(board).getOnTable(40, 1), 40, 2, false));
    }

    [Theory]
    [InlineData(new[] { 5 }, true)]
    [InlineData(new[] { 5, 7 }, false)]
    public void ADigitWithTwoPlacesInAHouseLinksThemStrongly(int[] otherPlaces, bool linked)
    {
        Sudoku2 board = new();
        // Row 1 keeps digit 1 in r1c1 and the listed places. With { 5 } the only alternative is
        // r1c6, while { 5, 7 } leaves two and forces neither.
        int[] keep = [0, .. otherPlaces];
        Boards.Remove(board, 1, Enumerable.Range(0, 9).Except(keep).ToArray());

        TableEntry off = Tables(board).getOffTable(0, 1);

        Assert.Equal(linked, Holds(off, 5, 1, true));
        // The premise itself counts as distance 1, so a direct consequence is at 2.
        if (linked) Assert.Equal(2, off.getDistance(off.findEntry(Chain.makeSEntry(5, 1, true))));
    }

    [Fact]
    public void ExpandedNodesComeFromTheirSourceTableOneStepFurther()
    {
        // Digit 1 only in r1c1, r1c6 (row), r2c6 (column 6 with r1c6): r1c1 on -> r1c6 off -> r2c6 on.
        Sudoku2 board = new();
        Boards.Remove(board, 1, Enumerable.Range(0, 81).Except([0, 5, 14]).ToArray());

        TableEntry on = Tables(board).getOnTable(0, 1);
        int direct = on.findEntry(Chain.makeSEntry(5, 1, false));
        int expanded = on.findEntry(Chain.makeSEntry(14, 1, true));

        Assert.Equal(1, on.getDistance(0));
        Assert.Equal(2, on.getDistance(direct));
        Assert.False(on.isExpanded(direct));
        // Expansion appends to the table, so copied nodes come after the directly filled ones.
        Assert.True(expanded > direct);
        Assert.True(on.isExpanded(expanded));
        Assert.False(on.isOnTable(expanded));
        // For an expanded node the return index names the source table as cell * 10 + digit. With
        // isOnTable false, 51 is the off table of digit 1 in r1c6.
        Assert.Equal(5 * 10 + 1, on.getRetIndex(expanded, 0));
        // The bridging node's distance plus the node's distance in its source table.
        Assert.Equal(4, on.getDistance(expanded));
    }

    [Fact]
    public void ARowGroupLinksStronglyToTheOnlyOtherCellOfItsBlock()
    {
        // Digit 1 in block 0 only in r1c1, r1c2 (a row group) and r3c3.
        Sudoku2 board = new();
        Boards.Remove(board, 1, 2, 9, 10, 11, 18, 19);

        TablingSolver solver = Tables(board, groups: true);
        GroupNode group = solver.getGroupNodesOfLastFill().First(g => g.cand == 1 && g.line == 0 && g.block == 0);

        // The group has two cells, so its third index is -1.
        Assert.Equal([0, 1, -1], new[] { group.index1, group.index2, group.index3 });
        TableEntry cellOff = solver.getOffTable(20, 1);
        // If r3c3 is not 1, one of the two group cells must be. The comparison is with 0, not >=
        // 0, because entry 0 is the premise and would not be a consequence.
        Assert.True(cellOff.findEntry(group.entry(true)) > 0);
        Assert.True(solver.getOnTable(20, 1).findEntry(group.entry(false)) > 0);
    }

    [Fact]
    public void NetPremisesPlayOutSinglesOnAPrivateBoard()
    {
        // r5c5 holds 1 and 2; removing 1 leaves the naked single 2 before any look-ahead.
        Sudoku2 board = Boards.EmptyWithMasks((40, Boards.Mask(1, 2)));
        // A copy is needed because comparing the board's array with itself would pass even if the
        // fill had changed it.
        short[] cells = (short[])board.getCells().Clone();
        Options options = Options.getInstance();
        int lookAhead = options.anzTableLookAhead;
        try
        {
            // With no look-ahead, what the table holds must come from playing out the premise
            // itself.
            options.anzTableLookAhead = 0;
            TableEntry off = Tables(board, chains: false).getOffTable(40, 1);

            // The forced 2 is the first consequence after the premise, and the removal of 2 from
            // its neighbour r5c6 follows from that placement.
            Assert.Equal(Chain.makeSEntry(40, 2, true), off.getEntry(1));
            Assert.True(Holds(off, 41, 2, false));
            Assert.Equal(cells, board.getCells());
            Assert.Equal(0, board.getValue(40));
        }
        finally
        {
            options.anzTableLookAhead = lookAhead;
        }
    }

    [Fact]
    public void EveryNetPlacementRestsOnTheNodesThatForceIt()
    {
        // Removing 8 from r2c8 makes r6c1 and r6c9 hidden singles of 8 in one pass: both enter the
        // table, and the second must still point at a deletion that forces it.
        Sudoku2 board = new();
        board.setSudoku(":0000:x:+698+5+2+37+4+14+7+3+961+2...2..8.63+99....25.4+234.5+8+1+9..5...+932...2.96+8..3..8..+9.+2..+9+2.541.:642 683::");
        TablingSolver solver = Tables(board, chains: false);

        for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
        {
            foreach (int digit in board.getAllCandidates(cell))
            {
                foreach (TableEntry table in new[] { solver.getOnTable(cell, digit), solver.getOffTable(cell, digit) })
                {
                    // Starts at 1 because entry 0 is the premise, which has no cause to check.
                    for (int i = 1; i < table.index; i++)
                    {
                        // Only placements are checked. Expanded nodes are skipped because their
                        // return index refers to another table, not to an entry of this one.
                        if (table.isExpanded(i) || !table.isStrong(i)) continue;
                        int cause = table.getEntry(table.getRetIndex(i, 0));
                        int at = table.getCellIndex(i);
                        // A placement can be forced only by a deletion: either of another digit in
                        // the same cell, which leaves a naked single, or of the same digit in a
                        // cell that sees it, which leaves a hidden single.
                        bool forces = !Chain.isSStrong(cause) && (Chain.getSCellIndex(cause) == at
                            || (Chain.getSCandidate(cause) == table.getCandidate(i)
                                && Sudoku2.buddies[at].contains(Chain.getSCellIndex(cause))));
                        Assert.True(forces, solver.printTableEntry(table.getEntry(i)) + " rests on "
                            + solver.printTableEntry(cause) + " in the table of " + solver.printTableEntry(table.getEntry(0)));
                    }
                }
            }
        }
    }
}
