using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gridfarer.Solver;

/// <summary>
/// Counts the solutions of a board up to two. Every search level keeps its state in one flat block: a
/// candidate mask per cell and, per house and digit, the set of house positions the digit can still take,
/// so a hidden single shows as a one-bit set the moment it appears. Singles are placed to a fixed point
/// after every placement; the search branches on the empty cell with fewest candidates (lowest cell on
/// ties), digits ascending. Since the singles' fixed point does not depend on the order they are placed
/// in, the search visits the solutions in the same order as any search with that branching rule, and
/// the first solution it keeps is the same. Nothing is allocated per count.
/// </summary>
public sealed class SolutionCounter
{
    private const int Cells = 81;
    private const int Houses = 27;

    // Offsets into one level's block.
    private const int MasksAt = 0;                 // per cell the digits still possible (bit d-1), 0 once it has a value
    private const int PlacesAt = Cells;            // per house and digit the free positions (bit p = p-th cell of the house)
    private const int DoneAt = PlacesAt + Houses * 9; // per house the digits it holds
    private const int ValuesAt = DoneAt + Houses;  // per cell its value
    private const int OpenAt = ValuesAt + Cells;   // the number of empty cells
    private const int StateSize = OpenAt + 1;

    private const int AllDigits = 0x1FF;

    /// <summary>Per cell its row, column and block (numbered 0-8, 9-17, 18-26) and its position in each.</summary>
    private static readonly byte[] HouseOf = new byte[Cells * 3];
    private static readonly byte[] PositionIn = new byte[Cells * 3];
    /// <summary>The nine cells of every house in position order.</summary>
    private static readonly byte[] HouseCells = new byte[Houses * 9];
    /// <summary>The 20 cells that share a house with each cell.</summary>
    private static readonly byte[] Peers = new byte[Cells * 20];

    private readonly ushort[] states = new ushort[(Cells + 1) * StateSize];
    private readonly int[] branchCell = new int[Cells + 1];
    private readonly int[] branchLeft = new int[Cells + 1];
    // Singles waiting to be placed, as cell * 16 + digit. A cell turns single once and a house's digit
    // turns single once per level, so one level never queues more than this.
    private readonly int[] pending = new int[Cells + Houses * 9];
    private int pendingCount;

    private readonly int[] solution = new int[Cells];
    private int count;

    static SolutionCounter()
    {
        for (int cell = 0; cell < Cells; cell++)
        {
            int row = cell / 9;
            int col = cell % 9;
            int block = row / 3 * 3 + col / 3;
            HouseOf[cell * 3] = (byte)row;
            HouseOf[cell * 3 + 1] = (byte)(9 + col);
            HouseOf[cell * 3 + 2] = (byte)(18 + block);
            PositionIn[cell * 3] = (byte)col;
            PositionIn[cell * 3 + 1] = (byte)row;
            PositionIn[cell * 3 + 2] = (byte)(row % 3 * 3 + col % 3);
            for (int k = 0; k < 3; k++) HouseCells[HouseOf[cell * 3 + k] * 9 + PositionIn[cell * 3 + k]] = (byte)cell;
        }
        for (int cell = 0; cell < Cells; cell++)
        {
            int n = 0;
            for (int other = 0; other < Cells; other++)
            {
                if (other == cell) continue;
                bool shared = false;
                for (int k = 0; k < 3; k++) shared |= HouseOf[cell * 3 + k] == HouseOf[other * 3 + k];
                if (shared) Peers[cell * 20 + n++] = (byte)other;
            }
        }
    }

    /// <summary>0, 1 or 2 (two or more) after the last count.</summary>
    public int Count => count;

    /// <summary>
    /// The first solution the last count found, by the branching rule above; a count that finds none
    /// leaves the array as it was.
    /// </summary>
    public int[] Solution => solution;

    /// <summary>Counts the solutions of 81 cell values (values outside 1-9 are empty cells).</summary>
    public int CountValues(ReadOnlySpan<int> values)
    {
        Span<ushort> masks = stackalloc ushort[Cells];
        masks.Fill(AllDigits);
        return CountBoard(values, masks);
    }

    /// <summary>Counts the solutions of a text: digits 1-9 are values, anything else (and a missing tail) empty.</summary>
    public int CountText(string text)
    {
        Span<int> values = stackalloc int[Cells];
        values.Clear();
        int length = Math.Min(text.Length, Cells);
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            if (c >= '1' && c <= '9') values[i] = c - '0';
        }
        return CountValues(values);
    }

    /// <summary>
    /// Counts the solutions of values and candidate masks (bit d-1 for digit d, the mask of a cell with a
    /// value ignored): a solution takes every empty cell's digit from its mask. Clashing values leave none.
    /// </summary>
    public int CountBoard(ReadOnlySpan<int> values, ReadOnlySpan<ushort> masks)
    {
        count = 0;
        pendingCount = 0;
        if (!Load(values, masks) || !Propagate(0)) return 0;
        Search();
        pendingCount = 0;
        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Load(ReadOnlySpan<int> values, ReadOnlySpan<ushort> masks)
    {
        Span<ushort> state = states.AsSpan(0, StateSize);
        state.Clear();
        for (int cell = 0; cell < Cells; cell++)
        {
            int value = values[cell];
            if (value < 1 || value > 9) continue;
            int bit = 1 << (value - 1);
            for (int k = 0; k < 3; k++)
            {
                ref ushort done = ref state[DoneAt + HouseOf[cell * 3 + k]];
                if ((done & bit) != 0) return false;
                done |= (ushort)bit;
            }
            state[ValuesAt + cell] = (ushort)value;
        }
        int open = 0;
        for (int cell = 0; cell < Cells; cell++)
        {
            if (state[ValuesAt + cell] != 0) continue;
            open++;
            int r = HouseOf[cell * 3];
            int c = HouseOf[cell * 3 + 1];
            int b = HouseOf[cell * 3 + 2];
            int mask = masks[cell] & AllDigits & ~(state[DoneAt + r] | state[DoneAt + c] | state[DoneAt + b]);
            if (mask == 0) return false;
            state[MasksAt + cell] = (ushort)mask;
            if ((mask & (mask - 1)) == 0) Queue(cell, BitOperations.TrailingZeroCount(mask));
            for (int m = mask; m != 0; m &= m - 1)
            {
                int d = BitOperations.TrailingZeroCount(m);
                state[PlacesAt + r * 9 + d] |= (ushort)(1 << PositionIn[cell * 3]);
                state[PlacesAt + c * 9 + d] |= (ushort)(1 << PositionIn[cell * 3 + 1]);
                state[PlacesAt + b * 9 + d] |= (ushort)(1 << PositionIn[cell * 3 + 2]);
            }
        }
        state[OpenAt] = (ushort)open;
        for (int house = 0; house < Houses; house++)
        {
            int done = state[DoneAt + house];
            for (int d = 0; d < 9; d++)
            {
                if ((done & (1 << d)) != 0) continue;
                int places = state[PlacesAt + house * 9 + d];
                if (places == 0) return false;
                if ((places & (places - 1)) == 0) Queue(HouseCells[house * 9 + BitOperations.TrailingZeroCount(places)], d);
            }
        }
        return true;
    }

    /// <summary>Depth-first over the branching cells from the propagated level 0, until two solutions are found.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Search()
    {
        int level = 0;
        while (true)
        {
            Span<ushort> state = states.AsSpan(level * StateSize, StateSize);
            if (state[OpenAt] == 0)
            {
                if (++count == 1)
                {
                    for (int i = 0; i < Cells; i++) solution[i] = state[ValuesAt + i];
                }
                if (count == 2) return;
                // Nothing to branch on: back up.
                if (level == 0) return;
                level--;
            }
            else
            {
                int cell = BranchingCell(state);
                branchCell[level] = cell;
                branchLeft[level] = state[MasksAt + cell];
            }
            // Try the next digit of this level's cell, backing up while a level runs out of digits.
            while (true)
            {
                int left = branchLeft[level];
                if (left == 0)
                {
                    if (level == 0) return;
                    level--;
                    continue;
                }
                branchLeft[level] = left & (left - 1);
                int child = (level + 1) * StateSize;
                states.AsSpan(level * StateSize, StateSize).CopyTo(states.AsSpan(child, StateSize));
                pendingCount = 0;
                if (Place(child, branchCell[level], BitOperations.TrailingZeroCount(left)) && Propagate(child))
                {
                    level++;
                    break;
                }
            }
        }
    }

    /// <summary>The empty cell with the fewest candidates, the lowest one on ties.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int BranchingCell(Span<ushort> state)
    {
        int best = -1;
        int bestCount = 10;
        for (int cell = 0; cell < Cells; cell++)
        {
            int mask = state[MasksAt + cell];
            if (mask == 0) continue;
            int n = BitOperations.PopCount((uint)mask);
            if (n < bestCount)
            {
                best = cell;
                bestCount = n;
                if (n == 2) break;
            }
        }
        return best;
    }

    private void Queue(int cell, int digit) => pending[pendingCount++] = cell * 16 + digit;

    /// <summary>Places the queued singles until none is left; false when the level has no solution.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Propagate(int at)
    {
        while (pendingCount > 0)
        {
            int entry = pending[--pendingCount];
            int cell = entry >> 4;
            int digit = entry & 15;
            if ((states[at + MasksAt + cell] & (1 << digit)) == 0)
            {
                // Placed already by another single, or the digit has gone, which a cleared set has reported.
                if (states[at + ValuesAt + cell] == digit + 1) continue;
                pendingCount = 0;
                return false;
            }
            if (!Place(at, cell, digit))
            {
                pendingCount = 0;
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Gives a cell the digit (0-8) at the level starting at <paramref name="at"/> and queues the singles
    /// that appear; false when a cell or a house's digit is left without a place.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Place(int at, int cell, int digit)
    {
        ushort[] s = states;
        int bit = 1 << digit;
        int mask = s[at + MasksAt + cell];
        s[at + MasksAt + cell] = 0;
        s[at + ValuesAt + cell] = (ushort)(digit + 1);
        s[at + OpenAt]--;
        int c3 = cell * 3;
        for (int k = 0; k < 3; k++)
        {
            int house = HouseOf[c3 + k];
            s[at + DoneAt + house] |= (ushort)bit;
            s[at + PlacesAt + house * 9 + digit] = 0;
        }
        // The cell's other digits lose their place in its three houses.
        for (int m = mask & ~bit; m != 0; m &= m - 1)
        {
            int d = BitOperations.TrailingZeroCount(m);
            for (int k = 0; k < 3; k++)
            {
                if (!Remove(at, HouseOf[c3 + k], PositionIn[c3 + k], d)) return false;
            }
        }
        // The digit leaves the buddies, and their other houses lose a place for it.
        int p20 = cell * 20;
        for (int j = 0; j < 20; j++)
        {
            int peer = Peers[p20 + j];
            int peerMask = s[at + MasksAt + peer];
            if ((peerMask & bit) == 0) continue;
            peerMask &= ~bit;
            if (peerMask == 0) return false;
            s[at + MasksAt + peer] = (ushort)peerMask;
            if ((peerMask & (peerMask - 1)) == 0) Queue(peer, BitOperations.TrailingZeroCount(peerMask));
            int q3 = peer * 3;
            for (int k = 0; k < 3; k++)
            {
                int house = HouseOf[q3 + k];
                if ((s[at + DoneAt + house] & bit) != 0) continue;
                if (!Remove(at, house, PositionIn[q3 + k], digit)) return false;
            }
        }
        return true;
    }

    /// <summary>Takes a position from a house's digit; queues the last place left, false when none is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Remove(int at, int house, int position, int digit)
    {
        int index = at + PlacesAt + house * 9 + digit;
        int places = states[index];
        int left = places & ~(1 << position);
        if (left == places) return true;
        states[index] = (ushort)left;
        if ((left & (left - 1)) != 0) return true;
        if (left == 0) return false;
        Queue(HouseCells[house * 9 + BitOperations.TrailingZeroCount(left)], digit);
        return true;
    }
}
