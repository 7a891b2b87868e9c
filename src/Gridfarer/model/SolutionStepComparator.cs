namespace Gridfarer.Model;

/// <summary>The order of steps of one search; steps that compare equal keep their order of finding.</summary>
public sealed class SolutionStepComparator : IComparer<SolutionStep>
{
    public int Compare(SolutionStep? o1, SolutionStep? o2)
    {
        if (ReferenceEquals(o1, o2)) return 0;
        if (o1 is null) return -1;
        if (o2 is null) return 1;
        int result = o1.CompareTo(o2);
        return result != 0 ? result : o1.oldSortIndex - o2.oldSortIndex;
    }

    /// <summary>Numbers the steps by their position, the tie-break of <see cref="Compare"/>.</summary>
    public static void beforeSort(List<SolutionStep> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].oldSortIndex = i;
    }

    public static void solutionStepsSort(List<SolutionStep> list)
    {
        beforeSort(list);
        list.Sort(SolutionStep.solutionStepComparator);
    }
}
