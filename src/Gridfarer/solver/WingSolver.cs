/*
 * Searches the grid for three wing patterns and returns the first that removes at least one
 * candidate, or null. getWing gathers cells with two or three candidates, picks triples by their
 * candidate masks and passes them to checkWing, which tests the positions and builds the step.
 * getWWing pairs cells with equal candidates and asks checkLink for a house that connects them.
 * The searches share scratch arrays, sets and one step object, so one instance cannot run two
 * searches at once.
 */
using System.Numerics;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>XY-Wing, XYZ-Wing and W-Wing: patterns of cells with two or three candidates.</summary>
public class WingSolver : AbstractSolver
{
    /// <summary>
    /// Only the entries below the count of the current getWing call are valid; later ones may be
    /// left from an earlier call.
    /// </summary>
    private readonly int[] biCells = new int[81];
    private readonly int[] triCells = new int[81];
    private readonly SudokuSet preCalcSet1 = new();
    private readonly SudokuSet preCalcSet2 = new();
    private readonly SudokuSet elimSet = new();
    /// <summary>
    /// Reset for each hit and handed out as a clone, because the next hit overwrites it.
    /// </summary>
    private readonly SolutionStep globalStep = new(SolutionType.HIDDEN_SINGLE);
    private int wIndex1 = -1;
    private int wIndex2 = -1;

    public WingSolver(SudokuStepFinder finder) : base(finder)
    {
        declare(_ => getWing(false), SolutionType.XY_WING);
        declare(_ => getWing(true), SolutionType.XYZ_WING);
        declare(_ => getWWing(), SolutionType.W_WING);
    }


    /// <summary>
    /// Fetches the finder's current sudoku first, whereas the searches declared in the constructor
    /// use the field as already set.
    /// </summary>
    public SolutionStep? getXYWing()
    {
        sudoku = finder.getSudoku();
        return getWing(false);
    }

    public SolutionStep? getXYZWing()
    {
        sudoku = finder.getSudoku();
        return getWing(true);
    }

    private SolutionStep? getWing(bool xyz)
    {
        int biCount = 0, triCount = 0;
        for (int cell = 0; cell < 81; cell++)
        {
            if (sudoku.getValue(cell) != 0)
            {
                continue;
            }
            int anz = sudoku.getAnzCandidates(cell);
            if (anz == 2)
            {
                biCells[biCount++] = cell;
            }
            else if (anz == 3)
            {
                triCells[triCount++] = cell;
            }
        }
        int[] firstCells = xyz ? triCells : biCells;
        int firstCount = xyz ? triCount : biCount;
        for (int f = 0; f < firstCount; f++)
        {
            int first = firstCells[f];
            int maskF = sudoku.getCell(first);
            // For XY the cells come from one list, so starting after f visits each triple once;
            // for XYZ the pivot has its own list.
            for (int b1 = xyz ? 0 : f + 1; b1 < biCount; b1++)
            {
                int wing1 = biCells[b1];
                int mask1 = sudoku.getCell(wing1);
                // Prunes early: 12 with 13 spans three digits and stays, while 12 with 12 or 12
                // with 34 drops out.
                if (BitOperations.PopCount((uint)(maskF | mask1)) != 3)
                {
                    continue;
                }
                for (int b2 = b1 + 1; b2 < biCount; b2++)
                {
                    int wing2 = biCells[b2];
                    int mask2 = sudoku.getCell(wing2);
                    // Three different masks within three digits leave 12, 13, 23 for XY, or 123
                    // with two different pairs from it for XYZ.
                    if (maskF == mask1 || maskF == mask2 || mask1 == mask2
                        || BitOperations.PopCount((uint)(maskF | mask1 | mask2)) != 3)
                    {
                        continue;
                    }
                    SolutionStep? step = checkWing(xyz, first, wing1, wing2);
                    if (step == null && !xyz)
                    {
                        // Any cell of an XY triple may be the pivot, and this triple will not come
                        // up again, so the other two are tried now.
                        step = checkWing(false, wing1, first, wing2) ?? checkWing(false, wing2, wing1, first);
                    }
                    if (step != null)
                    {
                        return step;
                    }
                }
            }
        }
        return null;
    }

    private SolutionStep? checkWing(bool xyz, int pivot, int wing1, int wing2)
    {
        if (!Sudoku2.buddies[pivot].contains(wing1) || !Sudoku2.buddies[pivot].contains(wing2))
        {
            return null;
        }
        int shared = sudoku.getCell(wing1) & sudoku.getCell(wing2);
        if (BitOperations.PopCount((uint)shared) != 1)
        {
            return null;
        }
        // Bit 0 stands for digit 1: wings 13 and 23 are 101 and 110 in binary, share 100, and give
        // z = 3.
        int z = BitOperations.TrailingZeroCount(shared) + 1;
        // Whichever digit the pivot takes, some cell of the pattern becomes z, so z can go from
        // cells seeing all possible holders.
        elimSet.setAnd(finder.getCandidates()[z], Sudoku2.buddies[wing1]);
        elimSet.and(Sudoku2.buddies[wing2]);
        if (xyz)
        {
            // An XYZ pivot can hold z itself, so a target must see it as well as both wings.
            elimSet.and(Sudoku2.buddies[pivot]);
        }
        if (elimSet.isEmpty())
        {
            return null;
        }
        globalStep.reset();
        globalStep.setType(xyz ? SolutionType.XYZ_WING : SolutionType.XY_WING);
        foreach (int digit in Sudoku2.POSSIBLE_VALUES[sudoku.getCell(pivot)])
        {
            globalStep.addValue(digit);
        }
        // An XY pivot lacks z, so it is added as the third digit; an XYZ pivot has already
        // supplied it.
        if (!xyz)
        {
            globalStep.addValue(z);
        }
        globalStep.addIndex(pivot);
        globalStep.addIndex(wing1);
        globalStep.addIndex(wing2);
        if (xyz)
        {
            globalStep.addFin(pivot, z);
        }
        globalStep.addFin(wing1, z);
        globalStep.addFin(wing2, z);
        for (int i = 0; i < elimSet.size(); i++)
        {
            globalStep.addCandidateToDelete(elimSet.get(i), z);
        }
        return globalStep.clone();
    }

    private SolutionStep? getWWing()
    {
        SudokuSet[] candidates = finder.getCandidates();
        for (int i = 0; i < 81; i++)
        {
            if (sudoku.getValue(i) != 0 || sudoku.getAnzCandidates(i) != 2)
            {
                continue;
            }
            int mask = sudoku.getCell(i);
            int[] digits = Sudoku2.POSSIBLE_VALUES[mask];
            int x = digits[0], y = digits[1];
            // Computed once per i and narrowed by the buddies of each j below.
            preCalcSet1.setAnd(Sudoku2.buddies[i], candidates[x]);
            preCalcSet2.setAnd(Sudoku2.buddies[i], candidates[y]);
            for (int j = i + 1; j < 81; j++)
            {
                if (sudoku.getCell(j) != mask || sudoku.getValue(j) != 0)
                {
                    continue;
                }
                // checkLink reads its deletions from elimSet, so the set must be filled for the
                // digit to eliminate before the call.
                elimSet.setAnd(preCalcSet1, Sudoku2.buddies[j]);
                if (!elimSet.isEmpty())
                {
                    SolutionStep? step = checkLink(x, y, i, j);
                    if (step != null)
                    {
                        return step;
                    }
                }
                // The same pair is tried with the roles swapped: y is eliminated and x becomes the
                // link.
                elimSet.setAnd(preCalcSet2, Sudoku2.buddies[j]);
                if (!elimSet.isEmpty())
                {
                    SolutionStep? step = checkLink(y, x, i, j);
                    if (step != null)
                    {
                        return step;
                    }
                }
            }
        }
        return null;
    }

    /// <summary>Looks for a house holding the link digit exactly twice, one end seeing i and the other seeing j.</summary>
    private SolutionStep? checkLink(int elim, int link, int i, int j)
    {
        byte[][] free = sudoku.getFree();
        for (int house = 0; house < 27; house++)
        {
            // With two places left, one must hold the link digit; it then bars that digit from i
            // or j, which forces elim there.
            if (free[house][link] != 2)
            {
                continue;
            }
            // Cleared for each house so that an end found in an earlier one cannot complete this
            // link.
            wIndex1 = -1;
            wIndex2 = -1;
            foreach (int cell in Sudoku2.ALL_UNITS[house])
            {
                // If i or j is itself one of the two places, just one end remains and the house is
                // rejected below.
                if (cell == i || cell == j || !sudoku.isCandidate(cell, link))
                {
                    continue;
                }
                if (Sudoku2.buddies[i].contains(cell))
                {
                    wIndex1 = cell;
                }
                else if (Sudoku2.buddies[j].contains(cell))
                {
                    wIndex2 = cell;
                }
                if (wIndex1 != -1 && wIndex2 != -1)
                {
                    break;
                }
            }
            if (wIndex1 == -1 || wIndex2 == -1)
            {
                continue;
            }
            globalStep.reset();
            globalStep.setType(SolutionType.W_WING);
            globalStep.addValue(elim);
            globalStep.addValue(link);
            globalStep.addIndex(i);
            globalStep.addIndex(j);
            globalStep.addFin(i, link);
            globalStep.addFin(j, link);
            globalStep.addFin(wIndex1, link);
            globalStep.addFin(wIndex2, link);
            for (int k = 0; k < elimSet.size(); k++)
            {
                globalStep.addCandidateToDelete(elimSet.get(k), elim);
            }
            return globalStep.clone();
        }
        return null;
    }
}
