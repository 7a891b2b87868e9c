namespace Gridfarer.Model;

/// <summary>
/// The order of forcing chain and net steps: steps that set a cell first, then by more set cells or more
/// eliminations, then by shorter chains. Steps the rules leave unordered keep their order of finding.
/// </summary>
public sealed class TablingComparator : IComparer<SolutionStep>
{
    public int Compare(SolutionStep? o1, SolutionStep? o2)
    {
        if (ReferenceEquals(o1, o2)) return 0;
        if (o1 is null) return -1;
        if (o2 is null) return 1;
        int result = CompareByRules(o1, o2);
        return result != 0 ? result : o1.oldSortIndex - o2.oldSortIndex;
    }

    private static int CompareByRules(SolutionStep o1, SolutionStep o2)
    {
        bool sets1 = o1.indices.Count > 0;
        bool sets2 = o2.indices.Count > 0;
        if (sets1 != sets2) return sets1 ? -1 : 1;
        if (sets1)
        {
            if (o1.indices.Count != o2.indices.Count) return o2.indices.Count - o1.indices.Count;
            // Equivalence must not depend on which step asks, or the two directions would disagree.
            if (!o1.isEquivalent(o2) || !o2.isEquivalent(o1))
            {
                return SolutionStep.getSumme(o1.indices) - SolutionStep.getSumme(o2.indices);
            }
        }
        else
        {
            int anz1 = o1.getAnzCandidatesToDelete();
            int anz2 = o2.getAnzCandidatesToDelete();
            if (anz1 != anz2) return anz2 - anz1;
            if (!o1.isEquivalent(o2))
            {
                int result = o1.compareCandidatesToDelete(o2);
                if (result != 0) return result;
            }
        }
        return o1.getChainLength() - o2.getChainLength();
    }

    public static void beforeSort(List<SolutionStep> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].oldSortIndex = i;
    }

    public static void solutionStepsSort(List<SolutionStep> list)
    {
        beforeSort(list);
        list.Sort(SolutionStep.tablingComparator);
    }
}
