/*
 * Pins down how a chain node is packed into one integer and read back. The digit sits in the low
 * four bits, the strong flag in bit 4, three cell fields of seven bits start at bits 5, 12 and 19,
 * and the node type starts at bit 26. An ALS node uses the second and third cell fields together
 * as one index. An entry may also be stored negated, so the getters and setters are checked on
 * both signs. The second class covers the step from a node to the cells it sees.
 */
using Gridfarer.Model;

namespace Gridfarer.Tests.Model;

public class ChainEntryTests
{
    [Fact]
    public void ANormalNodePacksDigitStrongBitAndCell()
    {
        // 0x155 is 341: digit 5, plus 16 for the strong flag, plus 10 << 5 = 320 for the cell.
        int e = Chain.makeSEntry(10, 5, true);
        Assert.Equal(0x155, e);
        Assert.Equal(5, Chain.getSCandidate(e));
        Assert.True(Chain.isSStrong(e));
        Assert.Equal(10, Chain.getSCellIndex(e));
        Assert.Equal(0, Chain.getSCellIndex2(e)); // empty fields of a normal node read as cell 0
        Assert.Equal(0, Chain.getSCellIndex3(e));
        Assert.Equal(Chain.NORMAL_NODE, Chain.getSNodeType(e));
        Assert.Equal(e, Chain.makeSEntry(10, -1, -1, 5, true, Chain.NORMAL_NODE));
    }

    [Fact]
    public void AGroupNodeMarksItsMissingThirdCell()
    {
        // A missing third cell is stored as 127, with all seven bits set, and read back as -1. It
        // can't be confused with a real cell, since those end at 80.
        int e = Chain.makeSEntry(3, 4, -1, 7, false, Chain.GROUP_NODE);
        Assert.Equal(7 | 3 << 5 | 4 << 12 | 127 << 19 | 0x4000000, e);
        Assert.Equal(3, Chain.getSCellIndex(e));
        Assert.Equal(4, Chain.getSCellIndex2(e));
        Assert.Equal(-1, Chain.getSCellIndex3(e));
        Assert.False(Chain.isSStrong(e));
        Assert.Equal(Chain.GROUP_NODE, Chain.getSNodeType(e));
    }

    [Fact]
    public void AnAlsIndexSpansTheTwoUpperCellFields()
    {
        // 130 is 1 * 128 + 2, so the field at bit 12 holds 2 and the field at bit 19 holds 1.
        int e = Chain.makeSEntry(20, 130, 6, true, Chain.ALS_NODE);
        Assert.Equal(2, (e >> 12) & 127);
        Assert.Equal(1, (e >> 19) & 127);
        Assert.Equal(130, Chain.getSAlsIndex(e));
        Assert.Equal(Chain.ALS_NODE, Chain.getSNodeType(e));
        Assert.Equal(20, Chain.getSCellIndex(e));
        Assert.Equal(6, Chain.getSCandidate(e));
    }

    /// <summary>
    /// These reach the ends of the ranges: cells 0 and 80, digits 1 and 9, and 16383, the largest
    /// ALS index that fits in 14 bits.
    /// </summary>
    public static TheoryData<int> Entries => new()
    {
        Chain.makeSEntry(80, 9, true),
        Chain.makeSEntry(0, 1, false),
        Chain.makeSEntry(3, 4, 5, 7, true, Chain.GROUP_NODE),
        Chain.makeSEntry(79, 16383, 9, false, Chain.ALS_NODE),
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void ANegatedEntryDecodesToTheSameNode(int e)
    {
        // The sign carries information of its own, so decoding has to work on the magnitude.
        // Reading the bits of the negative number directly would give other fields.
        long negated = -(long)e;
        Assert.Equal(Chain.getSCandidate(e), Chain.getSCandidate(negated));
        Assert.Equal(Chain.isSStrong(e), Chain.isSStrong(negated));
        Assert.Equal(Chain.getSCellIndex(e), Chain.getSCellIndex(negated));
        Assert.Equal(Chain.getSCellIndex2(e), Chain.getSCellIndex2(negated));
        Assert.Equal(Chain.getSCellIndex3(e), Chain.getSCellIndex3(negated));
        Assert.Equal(Chain.getSAlsIndex(e), Chain.getSAlsIndex(negated));
        Assert.Equal(Chain.getSNodeType(e), Chain.getSNodeType(negated));
    }

    [Fact]
    public void TheBranchMarkerDecodesAsAnEmptyNormalNode()
    {
        // The marker looks like a node in cell 0 with digit 0. Code that walks a chain has to
        // compare an entry with BRANCH_END before it uses the cell.
        long marker = Chain.BRANCH_END;
        Assert.Equal(0, Chain.getSCandidate(marker));
        Assert.False(Chain.isSStrong(marker));
        Assert.Equal(0, Chain.getSCellIndex(marker));
        Assert.Equal(0, Chain.getSCellIndex2(marker));
        Assert.Equal(0, Chain.getSAlsIndex(marker));
        Assert.Equal(Chain.NORMAL_NODE, Chain.getSNodeType(marker));
        Assert.Equal("MIN", Chain.toString(marker));
    }

    [Fact]
    public void SetStrongTouchesOnlyTheStrongBit()
    {
        int e = Chain.makeSEntry(3, 4, 5, 7, true, Chain.GROUP_NODE);
        int weak = Chain.setSStrong(e, false);
        // 0x10 is the strong bit. The comparison through EQUALS_MASK below shows that the mask
        // leaves this bit out, so the strong and weak forms of a node count as the same node.
        Assert.Equal(e & ~0x10, weak);
        Assert.Equal(e, Chain.setSStrong(weak, true));
        Assert.Equal(e & Chain.EQUALS_MASK, weak & Chain.EQUALS_MASK);
        Assert.Equal((long)weak, Chain.setSStrong((long)e, false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetStrongOnANegatedEntryKeepsItNegated(bool strong)
    {
        // Starting from the opposite strength makes the call change the bit in both cases.
        int e = Chain.makeSEntry(40, 5, !strong);
        long changed = Chain.setSStrong(-(long)e, strong);
        Assert.Equal(-(long)Chain.setSStrong(e, strong), changed);
        Assert.Equal(strong, Chain.isSStrong(changed));
        Assert.Equal(40, Chain.getSCellIndex(changed));
    }

    [Fact]
    public void ReplacingAnAlsIndexKeepsTheRestAndTheSign()
    {
        int e = Chain.makeSEntry(20, 3, 6, true, Chain.ALS_NODE);
        long replaced = Chain.replaceSAlsIndex(-(long)e, 200);
        Assert.True(replaced < 0);
        Assert.Equal(200, Chain.getSAlsIndex(replaced));
        Assert.Equal(20, Chain.getSCellIndex(replaced));
        Assert.Equal(6, Chain.getSCandidate(replaced));
        Assert.True(Chain.isSStrong(replaced));
        Assert.Equal(Chain.ALS_NODE, Chain.getSNodeType(replaced));
        // 20000 - 16384 = 3616 is what remains of the index. A fifteenth bit would land on bit 26
        // and alter the node type.
        Assert.Equal(0x3fff & 20000, Chain.getSAlsIndex(Chain.replaceSAlsIndex(e, 20000))); // 14 bits kept
    }

    [Theory]
    [InlineData(10, 5, true, "NORMAL_NODE/0/0/10/True/5")]
    [InlineData(-1, 5, false, "-NORMAL_NODE/0/0/10/False/5")]
    public void DebugTextOfANormalNode(int sign, int digit, bool strong, string expected)
    {
        // The text gives the type, third cell, second cell, first cell, strength and digit, with a
        // leading minus for a negated entry. For an ALS node, the index takes the place of the
        // second and third cells.
        long e = sign < 0 ? -(long)Chain.makeSEntry(10, digit, strong) : Chain.makeSEntry(10, digit, strong);
        Assert.Equal(expected, Chain.toString(e));
    }

    [Fact]
    public void DebugTextOfGroupAndAlsNodes()
    {
        Assert.Equal("GROUP_NODE/-1/4/3/False/7", Chain.toString(Chain.makeSEntry(3, 4, -1, 7, false, Chain.GROUP_NODE)));
        Assert.Equal("ALS_NODE/130/20/True/6", Chain.toString(Chain.makeSEntry(20, 130, 6, true, Chain.ALS_NODE)));
    }

    [Fact]
    public void ACloneCopiesTheWholeArray()
    {
        // The chain runs from 1 to 2, so 99 at position 3 lies past its end. The clone must still
        // carry it, and writes to the clone must leave the source array unchanged.
        var chain = new Chain(1, 2, [Chain.makeSEntry(1, 1, false), Chain.makeSEntry(2, 2, true), Chain.makeSEntry(3, 3, false), 99]);
        Chain copy = chain.clone();
        Assert.Equal(chain.chain, copy.chain);
        copy.chain[3] = 0;
        copy.setEntry(1, 40, 4, true);
        Assert.Equal(99, chain.chain[3]);
        Assert.Equal(2, chain.getCellIndex(1));
        Assert.Equal(40, copy.getCellIndex(1));
        Assert.Equal((1, 2, -1), (copy.start, copy.end, copy.length));
    }
}

/// <summary>
/// Checks which cells a node sees. One result set is reused from call to call, so the expected
/// sizes also show that each call replaces what the set held before.
/// </summary>
public class ChainNodeBuddyTests
{
    [Fact]
    public void NodesSeeTheBuddiesOfTheirCells()
    {
        var set = new SudokuSet();
        Chain.getSNodeBuddies(Chain.makeSEntry(40, 5, true), 5, [], set);
        Assert.Equal(20, set.size());
        Assert.True(set.equals(Sudoku2.buddies[40]));

        // r1c1 and r1c2 share the rest of row 1 and of block 1.
        Chain.getSNodeBuddies(Chain.makeSEntry(0, 1, -1, 5, false, Chain.GROUP_NODE), 5, [], set);
        // That makes 7 cells in the row and 6 in the block. The node's own cells are not among
        // them.
        Assert.Equal(13, set.size());
        Assert.False(set.contains(0));
        Assert.True(set.contains(8) && set.contains(20));

        // r1c1, r1c2, r1c3 leave only the rest of the row and the block.
        Chain.getSNodeBuddies(Chain.makeSEntry(0, 1, 2, 5, false, Chain.GROUP_NODE), 5, [], set);
        Assert.Equal(12, set.size());
    }

    [Fact]
    public void AnAlsNodeSeesTheBuddiesOfItsDigit()
    {
        var cells = new SudokuSet();
        cells.add(0);
        var als = new Als(cells, 0b11);
        var buddies = new SudokuSet();
        buddies.add(50);
        als.buddiesPerCandidat[2] = buddies;
        var set = new SudokuSet();
        // The node's index 0 picks the ALS from the list and its digit 2 picks the buddy set. Cell
        // 50 does not see cell 0, so the result can't come from the cell stored in the node.
        new Chain(0, 0, [Chain.makeSEntry(0, 0, 2, true, Chain.ALS_NODE)]).getNodeBuddies(0, set, [als]);
        Assert.True(set.equals(buddies));

        // Node type 3 yields no cells, and cell 50 from the previous call must be gone.
        Chain.getSNodeBuddies(3 << Chain.MODE_OFFSET, 1, [als], set);
        Assert.True(set.isEmpty());
    }
}
