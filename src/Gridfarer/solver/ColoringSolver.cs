/*
 * Searches one digit at a time for eliminations that follow from colouring its conjugate pairs. A
 * search asks doColoring for the digit's clusters, each made of two opposite cell sets of which
 * one is true, then tests single clusters (findSimpleColorStep) or pairs of clusters
 * (findMultiColorStep). Deletions gather in globalStep, which has to be reset before a new test;
 * colorStep then adds type and colours and hands out a clone. Clusters are kept per digit for one
 * step number. The scratch sets and globalStep are shared fields, so searches on one instance
 * cannot overlap.
 */
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Simple Colors (wrap and trap) and Multi Colors (types 1 and 2). The conjugate-pair clusters of a digit are
/// coloured once per step number and shared by both techniques.
/// </summary>
public class ColoringSolver : AbstractSolver
{
    public const int C1 = 0;
    public const int C2 = 1;

    /// <summary>Cluster slots per digit; a digit that would need more keeps the first twenty.</summary>
    public const int MAX_COLOR = 20;

    /// <summary>
    /// Indexed by digit, cluster slot and colour. Only the first anzColorPairs[digit] slots hold a
    /// current cluster; later ones may still keep cells of an earlier colouring.
    /// </summary>
    private readonly SudokuSet[][][] sets = new SudokuSet[10][][];
    private readonly int[] anzColorPairs = new int[10];
    private readonly int[] stepNumbers = new int[10];
    private readonly SudokuSet startSet = new();
    private readonly SudokuSet tmpSet1 = new();
    private readonly SudokuSet deleteSet = new();
    private readonly SolutionStep globalStep = new(SolutionType.HIDDEN_SINGLE);

    public ColoringSolver(SudokuStepFinder finder) : base(finder)
    {
        declare(_ => findSimpleColorStep(), SolutionType.SIMPLE_COLORS, SolutionType.SIMPLE_COLORS_TRAP,
            SolutionType.SIMPLE_COLORS_WRAP);
        declare(_ => findMultiColorStep(), SolutionType.MULTI_COLORS, SolutionType.MULTI_COLORS_1, SolutionType.MULTI_COLORS_2);
        for (int digit = 0; digit < sets.Length; digit++)
        {
            sets[digit] = new SudokuSet[MAX_COLOR][];
            for (int slot = 0; slot < MAX_COLOR; slot++)
            {
                sets[digit][slot] = new[] { new SudokuSet(), new SudokuSet() };
            }
            // -1 marks a digit that has not been coloured yet, which works as long as step numbers
            // are not negative.
            stepNumbers[digit] = -1;
        }
    }


    private SolutionStep? findSimpleColorStep()
    {
        SudokuSet[] candidates = finder.getCandidates();
        for (int digit = 1; digit <= 9; digit++)
        {
            int anz = doColoring(digit);
            for (int i = 0; i < anz; i++)
            {
                SudokuSet[] cluster = sets[digit][i];
                globalStep.reset();
                // Cells of one colour are all true or all false. Two of them that see each other
                // cannot both be true, so the whole colour is deleted.
                for (int color = C1; color <= C2; color++)
                {
                    if (checkColorWrap(cluster[color]))
                    {
                        addDeletions(cluster[color], digit);
                    }
                }
                if (globalStep.getCandidatesToDelete().Count > 0)
                {
                    return colorStep(SolutionType.SIMPLE_COLORS_WRAP, digit, cluster, null);
                }
                // This runs only when neither colour wraps, so a cell of the cluster itself cannot
                // land in deleteSet: it would have to see its own colour. One of the two colours
                // is true, so a candidate that sees both is false in either case.
                collectSeeingBoth(candidates[digit], cluster[C1], cluster[C2], deleteSet);
                if (!deleteSet.isEmpty())
                {
                    addDeletions(deleteSet, digit);
                    return colorStep(SolutionType.SIMPLE_COLORS_TRAP, digit, cluster, null);
                }
            }
        }
        return null;
    }

    private SolutionStep? findMultiColorStep()
    {
        SudokuSet[] candidates = finder.getCandidates();
        for (int digit = 1; digit <= 9; digit++)
        {
            int anz = doColoring(digit);
            for (int i = 0; i < anz; i++)
            {
                SudokuSet a = sets[digit][i][C1];
                SudokuSet a2 = sets[digit][i][C2];
                // j runs over the earlier clusters as well as the later ones, because the type 2
                // test is one-sided: it looks for a colour of cluster i that sees both colours of
                // cluster j.
                for (int j = 0; j < anz; j++)
                {
                    if (j == i)
                    {
                        continue;
                    }
                    SudokuSet b = sets[digit][j][C1];
                    SudokuSet b2 = sets[digit][j][C2];

                    // type 2: a colour that sees both colours of another cluster is false
                    globalStep.reset();
                    if (checkMultiColor1(a, b, b2))
                    {
                        addDeletions(a, digit);
                    }
                    if (checkMultiColor1(a2, b, b2))
                    {
                        addDeletions(a2, digit);
                    }
                    if (globalStep.getCandidatesToDelete().Count > 0)
                    {
                        return colorStep(SolutionType.MULTI_COLORS_2, digit, sets[digit][i], sets[digit][j]);
                    }

                    // type 1: two colours that see each other cannot both be true, so one of their partners is
                    globalStep.reset();
                    if (checkMultiColor2(a, b))
                    {
                        // The partners are passed on, not the colours just tested: a false means
                        // a2 true, b false means b2 true, so a candidate that sees both a2 and b2
                        // goes.
                        addSeeingBoth(candidates[digit], a2, b2, digit);
                    }
                    if (checkMultiColor2(a, b2))
                    {
                        addSeeingBoth(candidates[digit], a2, b, digit);
                    }
                    if (checkMultiColor2(a2, b))
                    {
                        addSeeingBoth(candidates[digit], a, b2, digit);
                    }
                    if (checkMultiColor2(a2, b2))
                    {
                        addSeeingBoth(candidates[digit], a, b, digit);
                    }
                    if (globalStep.getCandidatesToDelete().Count > 0)
                    {
                        return colorStep(SolutionType.MULTI_COLORS_1, digit, sets[digit][i], sets[digit][j]);
                    }
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Expects the deletions in globalStep already. Colour numbers 0 and 1 mark the first cluster,
    /// 2 and 3 the second. The clone keeps the returned step apart from globalStep, which the next
    /// test resets.
    /// </summary>
    private SolutionStep colorStep(SolutionType type, int digit, SudokuSet[] first, SudokuSet[]? second)
    {
        globalStep.setType(type);
        globalStep.addValue(digit);
        globalStep.addColorCandidates(first[C1], 0);
        globalStep.addColorCandidates(first[C2], 1);
        if (second != null)
        {
            globalStep.addColorCandidates(second[C1], 2);
            globalStep.addColorCandidates(second[C2], 3);
        }
        return globalStep.clone();
    }

    /// <summary>Colours the clusters of a digit, or reuses them while the step number is unchanged.</summary>
    private int doColoring(int digit)
    {
        int stepNumber = finder.getStepNumber();
        if (stepNumbers[digit] == stepNumber)
        {
            return anzColorPairs[digit];
        }
        stepNumbers[digit] = stepNumber;
        int anz = 0;
        byte[][] free = sudoku.getFree();
        startSet.set(finder.getCandidates()[digit]);
        // A cell stays only if the digit has exactly two places in at least one of its three
        // houses, as it has no conjugate partner otherwise. Walking cell numbers instead of set
        // positions keeps the loop correct while cells are removed.
        for (int i = 0; i < 81; i++)
        {
            if (!startSet.contains(i))
            {
                continue;
            }
            int[] houses = Sudoku2.CONSTRAINTS[i];
            if (free[houses[0]][digit] != 2 && free[houses[1]][digit] != 2 && free[houses[2]][digit] != 2)
            {
                startSet.remove(i);
            }
        }
        // Each round removes at least its start cell from startSet, so the loop ends. anz moves on
        // only when both colours are filled; otherwise the slot is emptied and used again, since a
        // single colour gives no either-or to reason from.
        while (!startSet.isEmpty() && anz < MAX_COLOR)
        {
            SudokuSet[] slot = sets[digit][anz];
            slot[C1].clear();
            slot[C2].clear();
            doColoringForColorRecursive(startSet.get(0), C1, digit, slot);
            if (!slot[C1].isEmpty() && !slot[C2].isEmpty())
            {
                anz++;
            }
            else
            {
                slot[C1].clear();
                slot[C2].clear();
            }
        }
        anzColorPairs[digit] = anz;
        return anz;
    }

    private void doColoringForColorRecursive(int cell, int color, int digit, SudokuSet[] slot)
    {
        while (cell != -1 && startSet.contains(cell))
        {
            slot[color].add(cell);
            // The cell must leave startSet before its partners are visited: this cell is their
            // partner in turn, and the walk would go back and forth without end. A cell reached a
            // second time keeps its first colour.
            startSet.remove(cell);
            int[] houses = Sudoku2.CONSTRAINTS[cell];
            doColoringForColorRecursive(getConjugateIndex(cell, houses[0], digit), 1 - color, digit, slot);
            doColoringForColorRecursive(getConjugateIndex(cell, houses[1], digit), 1 - color, digit, slot);
            cell = getConjugateIndex(cell, houses[2], digit);
            color = 1 - color;
        }
    }

    /// <summary>The other cell of the house holding the digit when the house holds it exactly twice, else -1.</summary>
    private int getConjugateIndex(int cell, int house, int digit)
    {
        if (sudoku.getFree()[house][digit] != 2)
        {
            return -1;
        }
        foreach (int other in Sudoku2.ALL_UNITS[house])
        {
            if (other != cell && sudoku.isCandidate(other, digit))
            {
                return other;
            }
        }
        return -1;
    }

    /// <summary>True when two cells of the colour see each other.</summary>
    private bool checkColorWrap(SudokuSet color)
    {
        // Relies on a cell not being among its own buddies; otherwise every non-empty colour would
        // count as a wrap.
        for (int i = 0; i < color.size(); i++)
        {
            if (Sudoku2.buddies[color.get(i)].intersects(color))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when some cell of <paramref name="a"/> sees a cell of b and some cell sees a cell of b2.</summary>
    private static bool checkMultiColor1(SudokuSet a, SudokuSet b, SudokuSet b2)
    {
        // The two sightings may come from different cells, because all cells of a colour are true
        // or false together.
        bool seesB = false, seesB2 = false;
        for (int i = 0; i < a.size() && !(seesB && seesB2); i++)
        {
            SudokuSet buddies = Sudoku2.buddies[a.get(i)];
            seesB |= buddies.intersects(b);
            seesB2 |= buddies.intersects(b2);
        }
        return seesB && seesB2;
    }

    /// <summary>True when some cell of one set sees some cell of the other.</summary>
    private static bool checkMultiColor2(SudokuSet a, SudokuSet b)
    {
        for (int i = 0; i < a.size(); i++)
        {
            if (Sudoku2.buddies[a.get(i)].intersects(b))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The digit's cells that see a cell of each of the two colours, into <paramref name="result"/>.</summary>
    private void collectSeeingBoth(SudokuSet digitCells, SudokuSet x, SudokuSet y, SudokuSet result)
    {
        // The result is cleared before the inputs are read, so it must not be the same set as one
        // of them.
        result.clear();
        for (int i = 0; i < digitCells.size(); i++)
        {
            int cell = digitCells.get(i);
            SudokuSet buddies = Sudoku2.buddies[cell];
            if (buddies.intersects(x) && buddies.intersects(y))
            {
                result.add(cell);
            }
        }
    }

    /// <summary>
    /// Adds to the deletions already in globalStep, so one step can gather the results of several
    /// colour pairings.
    /// </summary>
    private void addSeeingBoth(SudokuSet digitCells, SudokuSet x, SudokuSet y, int digit)
    {
        collectSeeingBoth(digitCells, x, y, tmpSet1);
        addDeletions(tmpSet1, digit);
    }

    private void addDeletions(SudokuSet cells, int digit)
    {
        for (int i = 0; i < cells.size(); i++)
        {
            globalStep.addCandidateToDelete(cells.get(i), digit);
        }
    }
}
