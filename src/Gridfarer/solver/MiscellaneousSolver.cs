/*
 * Looks for Sue de Coq patterns, rows against blocks before columns against blocks, and returns
 * the first that deletes something. For a line and block sharing enough empty cells,
 * checkIntersection picks two or three of them, checkHouses walks subsets of the line's cells and,
 * nested inside, of the block's, examine weighs digits against cells, and buildStep makes the
 * step. Each stage leaves its choice in fields that later stages read, so their order is fixed.
 * Pairs that yielded nothing are remembered by cell contents and skipped while those contents stay
 * the same.
 */
using System.Numerics;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Sue de Coq: two or three cells where a line meets a block, holding at least two digits more than cells, locked
/// together with a cell group from the rest of the line and one from the rest of the block.
/// </summary>
public class MiscellaneousSolver : AbstractSolver
{
    /// <summary>
    /// One level of the subset walk: the position in the source set of the cell taken last, and the
    /// cells and candidate union gathered up to this level. Each level is rebuilt from the one
    /// below it, so backing out needs no undo.
    /// </summary>
    private sealed class StackEntry
    {
        public int aktIndex;
        public readonly SudokuSet indices = new();
        public int candidates;
    }

    /// <summary>
    /// Scratch step that buildStep resets, fills and clones; the type given here is overwritten
    /// before a clone is returned.
    /// </summary>
    private readonly SolutionStep globalStep = new(SolutionType.HIDDEN_SINGLE);

    /// <summary>
    /// Holds all empty cells of the current line, those inside the block included. Together with
    /// blockSet it is what addDeletions walks at the end.
    /// </summary>
    private readonly SudokuSet nonBlockSet = new();
    private readonly SudokuSet blockSet = new();
    private readonly SudokuSet intersectionSet = new();
    private readonly SudokuSet nonBlockSourceSet = new();
    private readonly SudokuSet blockSourceSet = new();
    private readonly SudokuSet tmpSet = new();

    /// <summary>
    /// The chosen cells of the intersection, the line group and the block group, with the union of
    /// candidates of each. buildStep reads them all, so they must still describe one and the same
    /// choice when it runs.
    /// </summary>
    private readonly SudokuSet intersectionActSet = new();
    private int intersectionActCandSet;
    private readonly SudokuSet nonBlockActSet = new();
    private int nonBlockActCandSet;
    private readonly SudokuSet blockActSet = new();
    private int blockActCandSet;
    private int blockAllowedCandSet;

    /// <summary>
    /// Two stacks, because the block walk runs while the line walk is suspended halfway. Level 0 is
    /// the empty base; a house without the two or more chosen intersection cells offers at most
    /// seven cells, so nine entries suffice.
    /// </summary>
    private readonly StackEntry[] stack1 = new StackEntry[9];
    private readonly StackEntry[] stack2 = new StackEntry[9];

    // A line and block pair reads nothing but the cells of the two houses (their masks, and whether they are
    // empty): per pair the cells of the last search of it that found nothing, which would find nothing
    // again. A step changes few cells, so most pairs are as they were at the next search.
    private const int PAIR_CELLS = 15;
    /// <summary>
    /// Fifteen values per pair, from pair * PAIR_CELLS on: column index 4 with block index 4 is
    /// pair 81 + 36 + 4 = 121 and starts at 1815. emptyKnown separates stored rows from ones not
    /// yet written.
    /// </summary>
    private readonly short[] emptyInputs = new short[2 * 81 * PAIR_CELLS];
    private readonly bool[] emptyKnown = new bool[2 * 81];
    private static readonly int[] PAIR_CELL_LISTS = buildPairCells();

    public MiscellaneousSolver(SudokuStepFinder finder) : base(finder)
    {
        declare(_ => getSueDeCoq(), SolutionType.SUE_DE_COQ);
        for (int i = 0; i < stack1.Length; i++)
        {
            stack1[i] = new StackEntry();
            stack2[i] = new StackEntry();
        }
    }


    private SolutionStep? getSueDeCoq() =>
        getSueDeCoqInt(Sudoku2.LINE_TEMPLATES, 0) ?? getSueDeCoqInt(Sudoku2.COL_TEMPLATES, 1);

    private SolutionStep? getSueDeCoqInt(SudokuSet[] lines, int kind)
    {
        SudokuSet emptyCells = finder.getEmptyCells();
        for (int line = 0; line < 9; line++)
        {
            nonBlockSet.setAnd(lines[line], emptyCells);
            for (int block = 0; block < 9; block++)
            {
                blockSet.setAnd(Sudoku2.BLOCK_TEMPLATES[block], emptyCells);
                intersectionSet.setAnd(nonBlockSet, blockSet);
                // This also drops lines and blocks that do not meet, whose cell lists were left
                // unfilled.
                if (intersectionSet.size() >= 2)
                {
                    int pair = kind * 81 + line * 9 + block;
                    // The test compares contents and not step numbers, so it holds after a change
                    // of board too. It stays right only while the search reads nothing beyond
                    // these fifteen cells.
                    if (emptyKnown[pair] && sameInputs(pair)) continue;
                    SolutionStep? step = checkIntersection();
                    if (step != null)
                    {
                        return step;
                    }
                    // Reached only after a search without result; a pair that gave a step is
                    // searched again next time.
                    storeInputs(pair);
                }
            }
        }
        return null;
    }

    private bool sameInputs(int pair)
    {
        int offset = pair * PAIR_CELLS;
        for (int i = 0; i < PAIR_CELLS; i++)
        {
            if (emptyInputs[offset + i] != cellInput(PAIR_CELL_LISTS[offset + i])) return false;
        }
        return true;
    }

    private void storeInputs(int pair)
    {
        int offset = pair * PAIR_CELLS;
        for (int i = 0; i < PAIR_CELLS; i++) emptyInputs[offset + i] = cellInput(PAIR_CELL_LISTS[offset + i]);
        emptyKnown[pair] = true;
    }

    /// <summary>
    /// Per pair (rows then columns, by line and block) the cells of the line and the block, each once; for a
    /// line and a block that do not meet, unused.
    /// </summary>
    private static int[] buildPairCells()
    {
        var lists = new int[2 * 81 * PAIR_CELLS];
        for (int kind = 0; kind < 2; kind++)
        {
            SudokuSet[] lines = kind == 0 ? Sudoku2.LINE_TEMPLATES : Sudoku2.COL_TEMPLATES;
            for (int line = 0; line < 9; line++)
            {
                for (int block = 0; block < 9; block++)
                {
                    var cells = new SortedSet<int>();
                    for (int i = 0; i < 81; i++)
                    {
                        if (lines[line].contains(i) || Sudoku2.BLOCK_TEMPLATES[block].contains(i)) cells.Add(i);
                    }
                    // The set merges shared cells: 9 + 9 - 3 = 15 when the houses meet, 18 when
                    // they do not.
                    if (cells.Count != PAIR_CELLS) continue;
                    cells.CopyTo(lists, (kind * 81 + line * 9 + block) * PAIR_CELLS);
                }
            }
        }
        return lists;
    }

    /// <summary>What a search reads of a cell: its candidates when empty, a mark when it holds a value.</summary>
    private short cellInput(int cell) => sudoku.getValue(cell) == 0 ? sudoku.getCell(cell) : (short)-1;

    private SolutionStep? checkIntersection()
    {
        int n = intersectionSet.size();
        for (int i1 = 0; i1 < n - 1; i1++)
        {
            int c1 = intersectionSet.get(i1);
            for (int i2 = i1 + 1; i2 < n; i2++)
            {
                int c2 = intersectionSet.get(i2);
                intersectionActSet.clear();
                intersectionActSet.add(c1);
                intersectionActSet.add(c2);
                int cand = mask(c1) | mask(c2);
                int nPlus = anz(cand) - 2;
                // nPlus is the surplus of digits over cells: two cells holding {1,2,3,4} give 4 -
                // 2 = 2. Both groups must absorb at least one each, hence the minimum of 2.
                if (nPlus >= 2)
                {
                    SolutionStep? step = checkHouses(nPlus, cand);
                    if (step != null)
                    {
                        return step;
                    }
                }
                for (int i3 = i2 + 1; i3 < n; i3++)
                {
                    int c3 = intersectionSet.get(i3);
                    int cand3 = cand | mask(c3);
                    int nPlus3 = anz(cand3) - 3;
                    if (nPlus3 < 2)
                    {
                        continue;
                    }
                    intersectionActSet.add(c3);
                    SolutionStep? step = checkHouses(nPlus3, cand3);
                    // Restores the two-cell choice, which the next third cell builds on.
                    intersectionActSet.remove(c3);
                    if (step != null)
                    {
                        return step;
                    }
                }
            }
        }
        return null;
    }

    private SolutionStep? checkHouses(int nPlus, int cand)
    {
        intersectionActCandSet = cand;
        nonBlockSourceSet.set(nonBlockSet);
        nonBlockSourceSet.andNot(intersectionActSet);
        return checkHouses(nPlus, nonBlockSourceSet, Sudoku2.MAX_MASK, false);
    }

    /// <summary>
    /// Walks every non-empty subset of <paramref name="sourceSet"/> depth-first ({c0}, {c0,c1}, ..., {c1}, ...):
    /// line mode picks the line group and recurses into the block, block mode completes the pattern.
    /// </summary>
    private SolutionStep? checkHouses(int nPlus, SudokuSet sourceSet, int allowedCandSet, bool secondCheck)
    {
        int max = sourceSet.size();
        if (max == 0)
        {
            return null;
        }
        StackEntry[] stack = secondCheck ? stack2 : stack1;
        stack[0].indices.clear();
        stack[0].candidates = 0;
        int level = 1;
        stack[1].aktIndex = -1;
        while (level > 0)
        {
            StackEntry entry = stack[level];
            int next = entry.aktIndex + 1;
            if (next >= max)
            {
                level--;
                continue;
            }
            entry.aktIndex = next;
            StackEntry prev = stack[level - 1];
            int cell = sourceSet.get(next);
            entry.indices.set(prev.indices);
            entry.indices.add(cell);
            entry.candidates = prev.candidates | mask(cell);
            if (next < max - 1 && level < stack.Length - 1)
            {
                // The next level starts behind this cell, so each subset comes up once, in rising
                // order.
                stack[level + 1].aktIndex = next;
            }

            SolutionStep? step = examine(nPlus, entry, level, allowedCandSet, secondCheck);
            if (step != null)
            {
                return step;
            }
            if (next < max - 1 && level < stack.Length - 1)
            {
                level++;
            }
        }
        return null;
    }

    private SolutionStep? examine(int nPlus, StackEntry entry, int size, int allowedCandSet, bool secondCheck)
    {
        int cand = entry.candidates;
        if ((cand & ~allowedCandSet) != 0)
        {
            return null;
        }
        int extra = anz(cand & ~intersectionActCandSet);
        int common = anz(cand & intersectionActCandSet);
        if (common == 0)
        {
            return null;
        }
        if (!secondCheck)
        {
            // size - extra is how much of the surplus the line group absorbs. With nPlus 2, a line
            // cell {1,2} against {1,2,3,4} gives 1 - 0 = 1 and passes; absorbing 2 would leave
            // nothing for the block group.
            if (extra >= size || size - extra >= nPlus)
            {
                return null;
            }
            nonBlockActSet.set(entry.indices);
            nonBlockActCandSet = cand;
            blockSourceSet.set(blockSet);
            blockSourceSet.andNot(intersectionActSet);
            // The line group may contain an intersection cell that was not chosen; removing it
            // here keeps a cell from serving in both groups.
            blockSourceSet.andNot(nonBlockActSet);
            // An intersection digit already claimed by the line group is barred from the block
            // group, or it would be counted twice.
            blockAllowedCandSet = Sudoku2.MAX_MASK & ~(nonBlockActCandSet & intersectionActCandSet);
            return checkHouses(nPlus - (size - extra), blockSourceSet, blockAllowedCandSet, true);
        }
        // The block group must absorb exactly the rest. After the line cell {1,2} that is 2 - 1 =
        // 1, met by a block cell {3,4}: four cells then share four digits.
        if (size - extra != nPlus)
        {
            return null;
        }
        blockActSet.set(entry.indices);
        blockActCandSet = cand;
        return buildStep();
    }

    private SolutionStep? buildStep()
    {
        globalStep.reset();
        int vi = intersectionActCandSet, vl = nonBlockActCandSet, vb = blockActCandSet;
        int blockDelete = (vb & vl) | ((vi | vb) & ~vl);
        int lineDelete = (vb & vl) | ((vi | vl) & ~vb);
        addDeletions(blockSet, blockActSet, blockDelete);
        addDeletions(nonBlockSet, nonBlockActSet, lineDelete);
        if (globalStep.getCandidatesToDelete().Count == 0)
        {
            return null;
        }
        globalStep.setType(SolutionType.SUE_DE_COQ);
        for (int i = 0; i < intersectionActSet.size(); i++)
        {
            globalStep.addIndex(intersectionActSet.get(i));
        }
        foreach (int digit in Sudoku2.POSSIBLE_VALUES[vi])
        {
            globalStep.addValue(digit);
        }
        tmpSet.setOr(nonBlockActSet, intersectionActSet);
        // The fin lists carry the pattern's candidates here: line group digits as fins, block
        // group digits as endo fins, each including their places in the intersection.
        addPatternCandidates(tmpSet, vl, false);
        tmpSet.setOr(blockActSet, intersectionActSet);
        addPatternCandidates(tmpSet, vb, true);
        globalStep.addAls(intersectionActSet, vi);
        globalStep.addAls(blockActSet, vb);
        globalStep.addAls(nonBlockActSet, vl);
        return globalStep.clone();
    }

    /// <summary>Deletes the masked digits from the house's cells outside the chosen group and the intersection.</summary>
    private void addDeletions(SudokuSet house, SudokuSet chosen, int deleteMask)
    {
        for (int i = 0; i < house.size(); i++)
        {
            int cell = house.get(i);
            if (chosen.contains(cell) || intersectionActSet.contains(cell))
            {
                continue;
            }
            foreach (int digit in Sudoku2.POSSIBLE_VALUES[sudoku.getCell(cell) & deleteMask])
            {
                globalStep.addCandidateToDelete(cell, digit);
            }
        }
    }

    private void addPatternCandidates(SudokuSet cells, int mask, bool endo)
    {
        for (int i = 0; i < cells.size(); i++)
        {
            int cell = cells.get(i);
            foreach (int digit in Sudoku2.POSSIBLE_VALUES[sudoku.getCell(cell) & mask])
            {
                if (endo)
                {
                    globalStep.addEndoFin(cell, digit);
                }
                else
                {
                    globalStep.addFin(cell, digit);
                }
            }
        }
    }

    private int mask(int cell) => sudoku.getCell(cell);

    private static int anz(int mask) => BitOperations.PopCount((uint)mask);
}
