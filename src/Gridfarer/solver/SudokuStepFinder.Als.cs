using System.Numerics;
using Gridfarer.Model;

namespace Gridfarer.Solver;

// The almost locked sets of the current board and the restricted commons between them, built once per
// step number and shared by every solver that links ALSes.
public sealed partial class SudokuStepFinder
{
    private List<Als> alsesOnlyLargerThanOne = new();
    private int alsesOnlyLargerThanOneStepNumber = -1;
    private List<Als> alsesWithOne = new();
    private int alsesWithOneStepNumber = -1;

    private List<RestrictedCommon> restrictedCommons = new();
    private int[] startIndices = [];
    private int[] endIndices = [];
    private bool lastRcAllowOverlap;
    private int lastRcStepNumber = -1;
    private List<Als>? lastRcAlsList;
    private bool lastRcOnlyForward = true;
    private bool rcOnlyForward = true;

    private readonly SudokuSet indexSet = new();
    private readonly short[] candSets = new short[10];
    private readonly SudokuSet restrictedCommonIndexSet = new();
    private readonly SudokuSet restrictedCommonBuddiesSet = new();
    private readonly SudokuSet intersectionSet = new();
    private readonly HashSet<(ulong, ulong)> alsCellsSeen = new();

    /// <summary>All ALSes of the board, single bivalue cells included.</summary>
    public List<Als> getAlses() => getAlses(false);

    /// <summary>The ALSes of the board, each list kept until the step number moves on. Shared: read, never change.</summary>
    public List<Als> getAlses(bool onlyLargerThanOne)
    {
        if (onlyLargerThanOne)
        {
            if (alsesOnlyLargerThanOneStepNumber != stepNumber)
            {
                alsesOnlyLargerThanOne = doGetAlses(true);
                alsesOnlyLargerThanOneStepNumber = stepNumber;
            }
            return alsesOnlyLargerThanOne;
        }
        if (alsesWithOneStepNumber != stepNumber)
        {
            alsesWithOne = doGetAlses(false);
            alsesWithOneStepNumber = stepNumber;
        }
        return alsesWithOne;
    }

    /// <summary>A new list of the board's ALSes: houses in order, within a house depth first, first finding kept.</summary>
    public List<Als> doGetAlses(bool onlyLargerThanOne)
    {
        initialize();
        var alses = new List<Als>(300);
        alsCellsSeen.Clear();
        indexSet.clear();
        candSets[0] = 0;
        foreach (int[] house in Sudoku2.ALL_UNITS)
        {
            checkAlsRecursive(0, 0, house, alses, onlyLargerThanOne);
        }
        SudokuSet[] candidatesPerDigit = getCandidates();
        foreach (Als als in alses) als.computeFields(candidatesPerDigit);
        return alses;
    }

    private void checkAlsRecursive(int anzahl, int startIndex, int[] indexe, List<Als> alses, bool onlyLargerThanOne)
    {
        short[] cells = sudoku!.getCells();
        for (int i = startIndex; i < indexe.Length; i++)
        {
            int cell = indexe[i];
            if (sudoku.getValue(cell) != 0) continue;
            indexSet.add(cell);
            short mask = (short)(candSets[anzahl] | cells[cell]);
            candSets[anzahl + 1] = mask;
            if (BitOperations.PopCount((uint)mask) == anzahl + 2 && (!onlyLargerThanOne || anzahl > 0))
            {
                // A set lying in a line and a block is met twice; the first house keeps it.
                if (alsCellsSeen.Add((indexSet.mask1, indexSet.mask2))) alses.Add(new Als(indexSet, mask));
            }
            // Eight cells at most: nine cells of a house never leave a digit over.
            if (anzahl < 7) checkAlsRecursive(anzahl + 1, i + 1, indexe, alses, onlyLargerThanOne);
            indexSet.remove(cell);
        }
    }

    /// <summary>
    /// The restricted commons between the ALSes of <paramref name="alses"/>, cached while the step number, the
    /// overlap and forward switches and the list stay the same. The RCs of ALS i sit at positions
    /// <see cref="getStartIndices"/>[i] to <see cref="getEndIndices"/>[i] - 1.
    /// </summary>
    public List<RestrictedCommon> getRestrictedCommons(List<Als> alses, bool allowOverlap)
    {
        if (lastRcStepNumber == stepNumber && lastRcAllowOverlap == allowOverlap
            && ReferenceEquals(lastRcAlsList, alses) && lastRcOnlyForward == rcOnlyForward)
        {
            return restrictedCommons;
        }
        if (startIndices.Length < alses.Count)
        {
            startIndices = new int[alses.Count * 3 / 2];
            endIndices = new int[alses.Count * 3 / 2];
        }
        restrictedCommons = doGetRestrictedCommons(alses, allowOverlap);
        lastRcStepNumber = stepNumber;
        lastRcAllowOverlap = allowOverlap;
        lastRcAlsList = alses;
        return restrictedCommons;
    }

    private List<RestrictedCommon> doGetRestrictedCommons(List<Als> alses, bool withOverlap)
    {
        lastRcOnlyForward = rcOnlyForward;
        var rcs = new List<RestrictedCommon>(2000);
        for (int i = 0; i < alses.Count; i++)
        {
            Als als1 = alses[i];
            startIndices[i] = rcs.Count;
            for (int j = rcOnlyForward ? i + 1 : 0; j < alses.Count; j++)
            {
                if (j == i) continue;
                Als als2 = alses[j];
                intersectionSet.setAnd(als1.indices, als2.indices);
                if (!withOverlap && !intersectionSet.isEmpty()) continue;
                int common = als1.candidates & als2.candidates;
                if (common == 0) continue;
                RestrictedCommon? rc = null;
                foreach (int d in Sudoku2.POSSIBLE_VALUES[common])
                {
                    restrictedCommonIndexSet.setOr(als1.indicesPerCandidat[d]!, als2.indicesPerCandidat[d]!);
                    if (!restrictedCommonIndexSet.andEmpty(intersectionSet)) continue;
                    restrictedCommonBuddiesSet.setAnd(als1.buddiesAlsPerCandidat[d]!, als2.buddiesAlsPerCandidat[d]!);
                    if (!restrictedCommonIndexSet.andEquals(restrictedCommonBuddiesSet)) continue;
                    if (rc == null)
                    {
                        rc = new RestrictedCommon(i, j, d);
                        rcs.Add(rc);
                    }
                    else
                    {
                        // A third digit replaces the second.
                        rc.cand2 = d;
                    }
                }
            }
            endIndices[i] = rcs.Count;
        }
        return rcs;
    }

    public int[] getStartIndices() => startIndices;

    public int[] getEndIndices() => endIndices;

    public void setRcOnlyForward(bool onlyForward) => rcOnlyForward = onlyForward;

    public bool isRcOnlyForward() => rcOnlyForward;
}
