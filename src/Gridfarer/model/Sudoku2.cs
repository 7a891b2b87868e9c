using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;

namespace Gridfarer.Model;

/// <summary>
/// The board: values, givens, the solver's candidate masks and the player's pencil marks, the solution,
/// per-house candidate counts and the singles queues; also the saved-game record.
/// A candidate change touches only the cell's mask; placing or clearing a value updates the cell and its
/// buddies and then rebuilds every count and both queues.
/// </summary>
public partial class Sudoku2 : CommonObject
{
    public const int LENGTH = 81;
    public const int UNITS = 9;
    public const int BLOCK = 0;
    public const int LINE = 1;
    public const int COL = 2;
    public const int CELL = 3;
    public const short MAX_MASK = 0x1FF;
    // House numbers, as in ALL_UNITS and the per-house counts.
    public const int FIRST_LINE_HOUSE = 0;
    public const int FIRST_COL_HOUSE = 9;
    public const int FIRST_BLOCK_HOUSE = 18;
    public const int HOUSE_COUNT = 27;

    public static readonly int[][] LINES = BuildHouses(static (h, i) => h * 9 + i);
    public static readonly int[][] COLS = BuildHouses(static (h, i) => i * 9 + h);
    public static readonly int[][] BLOCKS = BuildHouses(static (h, i) => (h / 3) * 27 + (h % 3) * 3 + (i / 3) * 9 + i % 3);
    /// <summary>The 27 houses by number: the nine rows first, then the nine columns, then the nine blocks.</summary>
    public static readonly int[][] ALL_UNITS = [.. LINES, .. COLS, .. BLOCKS];
    public static readonly int[][] LINE_BLOCK_UNITS = [.. LINES, .. BLOCKS];
    public static readonly int[][] COL_BLOCK_UNITS = [.. COLS, .. BLOCKS];
    public static readonly int[] BLOCK_FROM_INDEX = BuildBlockFromIndex();
    public static readonly int[][] CONSTRAINTS = BuildConstraints();
    public static readonly int[] CONSTRAINT_TYPE_FROM_CONSTRAINT = BuildConstraintTypes();
    public static readonly int[] CONSTRAINT_NUMBER_FROM_CONSTRAINT = BuildConstraintNumbers();
    public static readonly short[] MASKS = [0, 0x1, 0x2, 0x4, 0x8, 0x10, 0x20, 0x40, 0x80, 0x100];
    public static readonly int[][] POSSIBLE_VALUES = BuildPossibleValues();
    public static readonly int[] ANZ_VALUES = BuildAnzValues();
    public static readonly short[] CAND_FROM_MASK = BuildCandFromMask();

    public static readonly SudokuSet[] buddies = new SudokuSet[LENGTH];
    public static readonly ulong[] buddiesM1 = new ulong[LENGTH];
    public static readonly ulong[] buddiesM2 = new ulong[LENGTH];
    // groupedBuddies[g][b]: the cells that see every cell of bit pattern b over cells 8g to 8g + 7 (all 81 for
    // b = 0), so the common buddies of any cell set are eleven lookups ANDed, one per byte of its two masks.
    public static readonly SudokuSetBase[][] groupedBuddies = new SudokuSetBase[11][];
    public static readonly ulong[][] groupedBuddiesM1 = new ulong[11][];
    public static readonly ulong[][] groupedBuddiesM2 = new ulong[11][];

    public static readonly SudokuSet[] LINE_TEMPLATES = new SudokuSet[UNITS];
    public static readonly SudokuSet[] COL_TEMPLATES = new SudokuSet[UNITS];
    public static readonly SudokuSet[] BLOCK_TEMPLATES = new SudokuSet[UNITS];
    public static readonly SudokuSet[] LINE_BLOCK_TEMPLATES = new SudokuSet[2 * UNITS];
    public static readonly SudokuSet[] COL_BLOCK_TEMPLATES = new SudokuSet[2 * UNITS];
    public static readonly SudokuSet[] ALL_CONSTRAINTS_TEMPLATES = new SudokuSet[3 * UNITS];
    public static readonly ulong[] ALL_CONSTRAINTS_TEMPLATES_M1 = new ulong[3 * UNITS];
    public static readonly ulong[] ALL_CONSTRAINTS_TEMPLATES_M2 = new ulong[3 * UNITS];

    /// <summary>The 20 buddies of each cell in ascending order, for loops that must not touch a set's list.</summary>
    private static readonly int[][] BuddyCells = new int[LENGTH][];

    public short[] cells = new short[LENGTH];
    public short[] userCells = new short[LENGTH];
    public byte[][] free = BuildFree();
    public int unsolvedCellsAnz;
    public int[] values = new int[LENGTH];
    public bool[] fixedValue = new bool[LENGTH];
    public int[] solution = new int[LENGTH];
    public bool solutionSet;
    public string? initialState;
    public SudokuStatus status;
    public SudokuStatus statusGivens;
    public SudokuSinglesQueue nsQueue = new();
    public SudokuSinglesQueue hsQueue = new();
    public bool isFinishEdited;
    public bool isAnswerEdited;
    public string? bankIndex;
    public string? keyBankName;
    public string? metaTableName;
    public string? sudokuname;
    public int score;
    public InferData CurrentInferData = new();
    public int timerCount;
    public int errorCount;
    public int state;
    public int usedtime;
    public int besttime;
    public long lasttime;
    public long finishedtime;
    public int startnum;
    private DifficultyLevel _difficultyLevel = null!;
    public GlobalConstants.HINT_STATE currentHintState;

    static Sudoku2()
    {
        initBuddies();
        initGroupedBuddies();
    }

    public Sudoku2()
    {
        clearSudoku();
    }

    /// <summary>The rated level: a shared level object, never a copy.</summary>
    public DifficultyLevel difficultyLevel
    {
        get => _difficultyLevel;
        set => _difficultyLevel = value;
    }

    public static int getLine(int index) => index / 9;
    public static int getCol(int index) => index % 9;
    public static int getBlock(int index) => BLOCK_FROM_INDEX[index];
    public static int getIndex(int line, int col) => line * 9 + col;

    /// <summary>The cells that see every cell of <paramref name="cells"/>; all 81 for an empty set.</summary>
    public static void getBuddies(SudokuSetBase cells, SudokuSetBase buddiesOut) =>
        getBuddies(cells.mask1, cells.mask2, buddiesOut);

    public static void getBuddies(ulong mask1, ulong mask2, SudokuSetBase buddiesOut)
    {
        ulong m1 = SudokuSetBase.MAX_MASK1;
        ulong m2 = SudokuSetBase.MAX_MASK2;
        if (mask1 != 0)
        {
            for (int i = 0; i < 8; i++)
            {
                int b = (int)((mask1 >> (i * 8)) & 0xFF);
                m1 &= groupedBuddiesM1[i][b];
                m2 &= groupedBuddiesM2[i][b];
            }
        }
        if (mask2 != 0)
        {
            for (int i = 0; i < 3; i++)
            {
                int b = (int)((mask2 >> (i * 8)) & 0xFF);
                m1 &= groupedBuddiesM1[8 + i][b];
                m2 &= groupedBuddiesM2[8 + i][b];
            }
        }
        buddiesOut.set(m1, m2);
    }

    /// <summary>Empties the board; bank keys, clock, counters, times, hint state and annotations stay.</summary>
    public void clearSudoku()
    {
        for (int i = 0; i < LENGTH; i++)
        {
            cells[i] = MAX_MASK;
            userCells[i] = 0;
            values[i] = 0;
            solution[i] = 0;
            fixedValue[i] = false;
        }
        foreach (byte[] house in free)
        {
            for (int d = 1; d <= UNITS; d++) house[d] = 9;
        }
        solutionSet = false;
        score = 0;
        initialState = null;
        status = SudokuStatus.EMPTY;
        statusGivens = SudokuStatus.EMPTY;
        unsolvedCellsAnz = LENGTH;
        _difficultyLevel = Options.getInstance().getDifficultyLevel((int)DifficultyType.VERYEASY);
        nsQueue.clear();
        hsQueue.clear();
        isFinishEdited = false;
        isAnswerEdited = false;
    }

    public bool setCell(int index, int value) => setCell(index, value, false, true);

    public bool setCell(int index, int value, bool isFixed) => setCell(index, value, isFixed, true);

    public bool setCell(int line, int col, int value, bool isFixed) => setCell(getIndex(line, col), value, isFixed, true);

    /// <summary>
    /// Places a digit (1-9) or clears the cell (0), updating the buddies' masks, then rebuilds counts and
    /// queues. False when a placement left some buddy without candidates; the placement stands anyway.
    /// </summary>
    public bool setCell(int index, int value, bool isFixed, bool user)
    {
        if (values[index] == value) return true;
        bool valid = SetCellNoRebuild(index, value, isFixed, user);
        rebuildInternalData();
        return valid;
    }

    // Everything of setCell but the rebuild, for callers that place many values and rebuild once.
    private bool SetCellNoRebuild(int index, int value, bool isFixed, bool user)
    {
        if (values[index] == value) return true;
        int oldValue = values[index];
        // A digit over another digit first gives the buddies the old one back.
        if (oldValue != 0 && value != 0)
        {
            values[index] = 0;
            RestoreAfterClear(index, oldValue);
        }
        values[index] = value;
        fixedValue[index] = isFixed;
        if (value == 0)
        {
            RestoreAfterClear(index, oldValue);
            return true;
        }

        bool valid = true;
        cells[index] = 0;
        if (user) userCells[index] = 0;
        unsolvedCellsAnz--;
        short mask = MASKS[value];
        foreach (int buddy in BuddyCells[index])
        {
            if (!setCandidate(buddy, value, false)) valid = false;
            if (user) userCells[buddy] &= (short)~mask;
        }
        return valid;
    }

    // The cleared cell gets every digit no buddy holds; empty buddies get the old digit back where it is legal.
    private void RestoreAfterClear(int index, int oldValue)
    {
        cells[index] |= returnHintCandidates(index);
        foreach (int buddy in BuddyCells[index])
        {
            if (values[buddy] == 0 && isValidValue(buddy, oldValue)) cells[buddy] |= MASKS[oldValue];
        }
    }

    public int getValue(int index) => values[index];

    public int[] getValues() => values;

    /// <summary>Copies what the backtracking search needs; pencil marks, givens and solution are not copied.</summary>
    public void setBS(Sudoku2 src)
    {
        Array.Copy(src.cells, cells, LENGTH);
        Array.Copy(src.values, values, LENGTH);
        for (int i = 0; i < free.Length; i++) Array.Copy(src.free[i], free[i], UNITS + 1);
        unsolvedCellsAnz = src.unsolvedCellsAnz;
        nsQueue.clear();
        hsQueue.clear();
    }

    /// <summary>Places a digit for the backtracking search: no counts, queues or rebuild.</summary>
    public void setCellBS(int index, int value)
    {
        values[index] = value;
        cells[index] = 0;
        short keep = (short)~MASKS[value];
        foreach (int buddy in BuddyCells[index]) cells[buddy] &= keep;
    }

    public bool setCandidate(int line, int col, int value, bool set) => setCandidate(getIndex(line, col), value, set);

    public bool setCandidate(int index, int value) => setCandidate(index, value, true);

    public bool delCandidate(int index, int value) => setCandidate(index, value, false);

    /// <summary>Adds or removes a digit in the solver mask; false only when a removal empties the mask.</summary>
    public bool setCandidate(int index, int value, bool set)
    {
        short mask = MASKS[value];
        if (set)
        {
            cells[index] |= mask;
            return true;
        }
        if ((cells[index] & mask) == 0) return true;
        cells[index] &= (short)~mask;
        return cells[index] != 0;
    }

    public bool isCandidate(int index, int cand) => (cells[index] & MASKS[cand]) != 0;

    public int getAnzCandidates(int index) => ANZ_VALUES[cells[index]];

    /// <summary>The shared list of the cell's candidates; callers must not change it.</summary>
    public int[] getAllCandidates(int index) => POSSIBLE_VALUES[cells[index]];

    /// <summary>Bit d of the set's first word stands for candidate d.</summary>
    public void getCandidateSet(int index, SudokuSet candSet) => candSet.set(cells[index] << 1);

    public void getCandidateSet(int line, int col, SudokuSet candSet) => getCandidateSet(getIndex(line, col), candSet);

    public short getCell(int index) => cells[index];

    public short[] getCells() => cells;

    public int getUnsolvedCandidatesAnz()
    {
        int sum = 0;
        for (int i = 0; i < LENGTH; i++) sum += ANZ_VALUES[cells[i]];
        return sum;
    }

    public bool isValidValue(int index, int value)
    {
        foreach (int buddy in BuddyCells[index])
        {
            if (values[buddy] == value) return false;
        }
        return true;
    }

    /// <summary>The first buddy in ascending order that holds the value, or -1 when none does.</summary>
    public int isValidValueReturnBuddyIndex(int index, int value)
    {
        foreach (int buddy in BuddyCells[index])
        {
            if (values[buddy] == value) return buddy;
        }
        return -1;
    }

    /// <summary>The mask of the digits no buddy holds.</summary>
    public short returnHintCandidates(int index)
    {
        int taken = 0;
        foreach (int buddy in BuddyCells[index]) taken |= (ushort)MASKS[values[buddy]];
        return (short)(~taken & MAX_MASK);
    }

    /// <summary>Every empty cell's mask becomes the digits no buddy holds; counts and queues are untouched.</summary>
    public void resetCandidates()
    {
        for (int i = 0; i < LENGTH; i++)
        {
            if (values[i] == 0) cells[i] = returnHintCandidates(i);
        }
    }

    public void rebuildAllCandidates()
    {
        for (int i = 0; i < LENGTH; i++)
        {
            cells[i] = values[i] != 0 ? (short)0 : returnHintCandidates(i);
        }
        rebuildInternalData();
    }

    /// <summary>
    /// Recounts every house's candidates and refills both queues: naked singles in cell order, hidden
    /// singles in house order and digit order within a house.
    /// </summary>
    public void rebuildInternalData()
    {
        nsQueue.clear();
        hsQueue.clear();
        // The cells holding each digit as two words; a house's count is then a population count.
        Span<ulong> low = stackalloc ulong[UNITS + 1];
        Span<ulong> high = stackalloc ulong[UNITS + 1];
        low.Clear();
        high.Clear();
        int unsolved = 0;
        for (int i = 0; i < LENGTH; i++)
        {
            if (values[i] != 0)
            {
                cells[i] = 0;
                continue;
            }
            unsolved++;
            int mask = cells[i] & MAX_MASK;
            if (i < 64)
            {
                ulong bit = 1UL << i;
                for (uint m = (uint)mask; m != 0; m &= m - 1) low[BitOperations.TrailingZeroCount(m) + 1] |= bit;
            }
            else
            {
                ulong bit = 1UL << (i - 64);
                for (uint m = (uint)mask; m != 0; m &= m - 1) high[BitOperations.TrailingZeroCount(m) + 1] |= bit;
            }
            if (ANZ_VALUES[mask] == 1) addNakedSingle(i, CAND_FROM_MASK[mask]);
        }
        unsolvedCellsAnz = unsolved;
        for (int house = 0; house < ALL_UNITS.Length; house++)
        {
            byte[] f = free[house];
            f[0] = 0;
            ulong h1 = ALL_CONSTRAINTS_TEMPLATES_M1[house];
            ulong h2 = ALL_CONSTRAINTS_TEMPLATES_M2[house];
            for (int d = 1; d <= UNITS; d++)
            {
                ulong m1 = low[d] & h1;
                ulong m2 = high[d] & h2;
                int count = BitOperations.PopCount(m1) + BitOperations.PopCount(m2);
                f[d] = (byte)count;
                // The only cell of the house that holds the digit.
                if (count == 1) hsQueue.addSingle(m1 != 0 ? BitOperations.TrailingZeroCount(m1) : 64 + BitOperations.TrailingZeroCount(m2), d);
            }
        }
    }

    public void addNakedSingle(int index, int value) => nsQueue.addSingle(index, value);

    /// <summary>Queues the first cell of the house that holds the digit; false when none does.</summary>
    public bool addHiddenSingle(int constraint, int value)
    {
        short mask = MASKS[value];
        foreach (int cell in ALL_UNITS[constraint])
        {
            if ((cells[cell] & mask) != 0)
            {
                hsQueue.addSingle(cell, value);
                return true;
            }
        }
        return false;
    }

    /// <summary>Rebuilds, then checks every cell against its buddies and, when there is one, the solution.</summary>
    public bool checkSudoku()
    {
        rebuildInternalData();
        for (int i = 0; i < LENGTH; i++)
        {
            if (values[i] == 0)
            {
                foreach (int d in POSSIBLE_VALUES[cells[i]])
                {
                    if (!isValidValue(i, d)) return false;
                }
                if (solutionSet && !isCandidate(i, solution[i])) return false;
            }
            else
            {
                if (!isValidValue(i, values[i])) return false;
                if (solutionSet && values[i] != solution[i]) return false;
            }
        }
        return true;
    }

    /// <summary>No placed value equals the value of one of its buddies.</summary>
    public bool checkValueConflicts()
    {
        for (int i = 0; i < LENGTH; i++)
        {
            if (values[i] != 0 && !isValidValue(i, values[i])) return false;
        }
        return true;
    }

    public bool isSolved() => unsolvedCellsAnz == 0;

    /// <summary>Keeps the array itself.</summary>
    public void setSolution(int[] solution)
    {
        this.solution = solution;
        solutionSet = true;
    }

    public int getSolution(int index) => solutionSet ? solution[index] : 0;

    public int getSolution(int line, int col) => getSolution(getIndex(line, col));

    public int getSolutionValue(int index) => solution[index];

    public int[] getSolutions() => solution;

    public bool isSolutionSet() => solutionSet;

    public void setStatusGivens(int numberOfSolutions)
    {
        statusGivens = numberOfSolutions switch
        {
            0 => SudokuStatus.INVALID,
            1 => SudokuStatus.VALID,
            _ => SudokuStatus.MULTIPLE_SOLUTIONS,
        };
    }

    public void setStatusGivens(SudokuStatus status) => statusGivens = status;
    public SudokuStatus getStatusGivens() => statusGivens;
    public void setStatus(SudokuStatus status) => this.status = status;
    public SudokuStatus getStatus() => status;

    public byte[][] getFree() => free;
    public int getUnsolvedCellsAnz() => unsolvedCellsAnz;
    public void setUnsolvedCellsAnz(int unsolvedCellsAnz) => this.unsolvedCellsAnz = unsolvedCellsAnz;
    public SudokuSinglesQueue getNsQueue() => nsQueue;
    public void setNsQueue(SudokuSinglesQueue nsQueue) => this.nsQueue = nsQueue;
    public SudokuSinglesQueue getHsQueue() => hsQueue;
    public void setHsQueue(SudokuSinglesQueue hsQueue) => this.hsQueue = hsQueue;
    public int getScore() => score;
    public void setScore(int score) => this.score = score;

    private static byte[][] BuildFree()
    {
        var free = new byte[3 * UNITS][];
        for (int i = 0; i < free.Length; i++) free[i] = new byte[UNITS + 1];
        return free;
    }

    private static int[][] BuildHouses(Func<int, int, int> cellOf)
    {
        var houses = new int[UNITS][];
        for (int h = 0; h < UNITS; h++)
        {
            houses[h] = new int[UNITS];
            for (int i = 0; i < UNITS; i++) houses[h][i] = cellOf(h, i);
        }
        return houses;
    }

    private static int[] BuildBlockFromIndex()
    {
        var blocks = new int[LENGTH];
        for (int i = 0; i < LENGTH; i++) blocks[i] = (i / 27) * 3 + (i % 9) / 3;
        return blocks;
    }

    private static int[][] BuildConstraints()
    {
        var constraints = new int[LENGTH][];
        for (int i = 0; i < LENGTH; i++) constraints[i] = [i / 9, 9 + i % 9, 18 + BLOCK_FROM_INDEX[i]];
        return constraints;
    }

    private static int[] BuildConstraintTypes()
    {
        var types = new int[3 * UNITS];
        for (int i = 0; i < types.Length; i++) types[i] = i < 9 ? LINE : i < 18 ? COL : BLOCK;
        return types;
    }

    private static int[] BuildConstraintNumbers()
    {
        var numbers = new int[3 * UNITS];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i % 9 + 1;
        return numbers;
    }

    private static int[][] BuildPossibleValues()
    {
        var lists = new int[MAX_MASK + 1][];
        for (int m = 0; m <= MAX_MASK; m++)
        {
            var digits = new List<int>(9);
            for (int d = 1; d <= 9; d++)
            {
                if ((m & (1 << (d - 1))) != 0) digits.Add(d);
            }
            lists[m] = digits.ToArray();
        }
        return lists;
    }

    private static int[] BuildAnzValues()
    {
        var counts = new int[MAX_MASK + 1];
        for (int m = 0; m <= MAX_MASK; m++) counts[m] = System.Numerics.BitOperations.PopCount((uint)m);
        return counts;
    }

    private static short[] BuildCandFromMask()
    {
        var first = new short[MAX_MASK + 1];
        for (int m = 1; m <= MAX_MASK; m++)
        {
            for (short d = 0; d <= 9; d++)
            {
                if ((MASKS[d] & m) != 0)
                {
                    first[m] = d;
                    break;
                }
            }
        }
        return first;
    }

    private static void initBuddies()
    {
        if (buddies[0] != null) return;
        for (int i = 0; i < LENGTH; i++)
        {
            var set = new SudokuSet();
            for (int j = 0; j < LENGTH; j++)
            {
                if (i != j && (getLine(i) == getLine(j) || getCol(i) == getCol(j) || getBlock(i) == getBlock(j)))
                    set.add(j);
            }
            set.initialize();
            buddies[i] = set;
            buddiesM1[i] = set.mask1;
            buddiesM2[i] = set.mask2;
            BuddyCells[i] = set.getValues().Take(set.size()).ToArray();
        }
        for (int i = 0; i < UNITS; i++)
        {
            LINE_TEMPLATES[i] = Template(LINES[i]);
            COL_TEMPLATES[i] = Template(COLS[i]);
            BLOCK_TEMPLATES[i] = Template(BLOCKS[i]);
            LINE_BLOCK_TEMPLATES[i] = LINE_TEMPLATES[i];
            LINE_BLOCK_TEMPLATES[i + 9] = BLOCK_TEMPLATES[i];
            COL_BLOCK_TEMPLATES[i] = COL_TEMPLATES[i];
            COL_BLOCK_TEMPLATES[i + 9] = BLOCK_TEMPLATES[i];
            ALL_CONSTRAINTS_TEMPLATES[i] = LINE_TEMPLATES[i];
            ALL_CONSTRAINTS_TEMPLATES[i + 9] = COL_TEMPLATES[i];
            ALL_CONSTRAINTS_TEMPLATES[i + 18] = BLOCK_TEMPLATES[i];
        }
        for (int i = 0; i < ALL_CONSTRAINTS_TEMPLATES.Length; i++)
        {
            ALL_CONSTRAINTS_TEMPLATES_M1[i] = ALL_CONSTRAINTS_TEMPLATES[i].mask1;
            ALL_CONSTRAINTS_TEMPLATES_M2[i] = ALL_CONSTRAINTS_TEMPLATES[i].mask2;
        }
    }

    private static SudokuSet Template(int[] house)
    {
        var set = new SudokuSet();
        foreach (int cell in house) set.add(cell);
        set.initialize();
        return set;
    }

    private static void initGroupedBuddies()
    {
        for (int g = 0; g < 11; g++) initGroupForGroupedBuddies(8 * g, g);
    }

    private static void initGroupForGroupedBuddies(int groupOffset, int group)
    {
        groupedBuddies[group] = new SudokuSetBase[256];
        groupedBuddiesM1[group] = new ulong[256];
        groupedBuddiesM2[group] = new ulong[256];
        for (int b = 0; b < 256; b++)
        {
            var set = new SudokuSetBase(true);
            for (int j = 0; j < 8; j++)
            {
                int cell = groupOffset + j;
                if ((b & (1 << j)) != 0 && cell < LENGTH) set.and(buddies[cell]);
            }
            groupedBuddies[group][b] = set;
            groupedBuddiesM1[group][b] = set.mask1;
            groupedBuddiesM2[group][b] = set.mask2;
        }
    }
}
