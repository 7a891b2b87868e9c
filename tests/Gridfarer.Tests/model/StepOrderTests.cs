/*
 * Checks the two orders in which found steps are listed: the general one, solutionStepComparator,
 * and the one for forcing steps, tablingComparator. Two tables give pairs of steps with the one
 * that must come first, and each pair is compared in both directions. Where the rules see no
 * difference, oldSortIndex decides, so that steps keep the order in which they were found. Pool
 * gathers the steps of both tables for a check of every pair under both comparers, since a sort
 * relies on answers that agree with each other.
 */
using Gridfarer.Model;
using static Gridfarer.Tests.Model.StepBuilder;

namespace Gridfarer.Tests.Model;

public class StepOrderTests
{
    private static readonly IComparer<SolutionStep> Steps = SolutionStep.solutionStepComparator;
    private static readonly IComparer<SolutionStep> Tabling = SolutionStep.tablingComparator;

    /// <summary>
    /// Asking both ways catches a comparer that gives the same sign whichever step stands on the
    /// left.
    /// </summary>
    private static void AssertBefore(IComparer<SolutionStep> comparer, SolutionStep first, SolutionStep second)
    {
        Assert.True(comparer.Compare(first, second) < 0, "first should come first");
        Assert.True(comparer.Compare(second, first) > 0, "second should come second");
    }

    /// <summary>
    /// Changes the step itself and returns it, so numbering the same step again replaces its
    /// earlier position.
    /// </summary>
    private static SolutionStep Numbered(SolutionStep step, int position)
    {
        step.oldSortIndex = position;
        return step;
    }

    /// <summary>
    /// The eliminations are digit 1 in consecutive cells starting at index 40, which is row 5,
    /// column 5. Two steps built with the same count therefore have the same eliminations, and a
    /// count above 41 would leave the board.
    /// </summary>
    private static StepBuilder Elims(SolutionType type, int count) =>
        Of(type).With(s =>
        {
            for (int i = 0; i < count; i++) s.addCandidateToDelete(40 + i, 1);
        });

    /// <summary>
    /// The pairs are built so that a later rule would give the opposite answer. Most fish pairs
    /// eliminate at index 80 in the first step and at 0 in the second, so a fall back to the cell
    /// sum would turn them round. For the repeated eliminations, the second step has three entries
    /// but only two different ones, at 40 and 49. It ties with 40 and 41 on the count and then
    /// loses on the sum; counted as three it would come first.
    /// </summary>
    public static TheoryData<string, SolutionStep, SolutionStep> Ordered => new()
    {
        { "a single before more eliminations",
            Of(SolutionType.NAKED_SINGLE).Values(1).Cells(1, 1).Build(), Elims(SolutionType.NAKED_PAIR, 3).Build() },
        { "template set counts as a single",
            Of(SolutionType.TEMPLATE_SET).Build(), Elims(SolutionType.X_WING, 2).Build() },
        { "a hidden single in a row is not a single",
            Elims(SolutionType.NAKED_PAIR, 1).Build(), Of(SolutionType.HIDDEN_SINGLE_ROW).Values(1).Cells(1, 1).Build() },
        { "three eliminations before two, whatever the types",
            Elims(SolutionType.FORCING_NET, 3).Build(), Elims(SolutionType.LOCKED_CANDIDATES_1, 2).Build() },
        { "repeated eliminations count once",
            Elims(SolutionType.NAKED_PAIR, 2).Build(), Elims(SolutionType.NAKED_PAIR, 1).Delete(6, 5, 1).Delete(6, 5, 1).Build() },
        { "different eliminations order by their weighted cell sum",
            Of(SolutionType.NAKED_PAIR).Delete(1, 1, 3).Build(), Of(SolutionType.NAKED_PAIR).Delete(1, 2, 3).Build() },
        { "fish order by category",
            Of(SolutionType.X_WING).Values(5).Delete(9, 9, 5).Build(), Of(SolutionType.FINNED_X_WING).Values(5).Delete(1, 1, 5).Build() },
        { "a finned fish before the sashimi one",
            Of(SolutionType.FINNED_X_WING).Values(5).Delete(9, 9, 5).Build(), Of(SolutionType.SASHIMI_X_WING).Values(5).Delete(1, 1, 5).Build() },
        { "smaller fish first",
            Of(SolutionType.SASHIMI_X_WING).Values(5).Delete(9, 9, 5).Build(), Of(SolutionType.FINNED_SWORDFISH).Values(5).Delete(1, 1, 5).Build() },
        { "fewer cannibalistic eliminations first",
            Of(SolutionType.X_WING).Values(5).Delete(9, 9, 5).Build(),
            Of(SolutionType.X_WING).Values(5).Delete(1, 1, 5).Cannibal(1, 2, 5).Build() },
        { "fewer endo fins first",
            Of(SolutionType.FINNED_X_WING).Values(5).Delete(9, 9, 5).Fin(1, 1, 5).Fin(1, 2, 5).Build(),
            Of(SolutionType.FINNED_X_WING).Values(5).Delete(1, 1, 5).EndoFin(1, 3, 5).Build() },
        { "fewer fins first",
            Of(SolutionType.FINNED_X_WING).Values(5).Delete(9, 9, 5).Fin(1, 1, 5).Build(),
            Of(SolutionType.FINNED_X_WING).Values(5).Delete(1, 1, 5).Fin(1, 1, 5).Fin(1, 2, 5).Build() },
        { "fish of another digit: the smaller digit first",
            Of(SolutionType.X_WING).Values(4).Delete(9, 9, 4).Build(), Of(SolutionType.X_WING).Values(5).Delete(1, 1, 5).Build() },
        { "kraken fish by the fish they are built on",
            Of(SolutionType.KRAKEN_FISH_TYPE_1).Sub(SolutionType.X_WING).Delete(9, 9, 5).Build(),
            Of(SolutionType.KRAKEN_FISH_TYPE_2).Sub(SolutionType.FINNED_X_WING).Delete(1, 1, 5).Build() },
        { "kraken fish of the same fish by chain length",
            Of(SolutionType.KRAKEN_FISH_TYPE_1).Sub(SolutionType.X_WING).Delete(9, 9, 5).Chain(Node(1, 1, 5, false), Node(1, 2, 5, true)).Build(),
            Of(SolutionType.KRAKEN_FISH_TYPE_1).Sub(SolutionType.X_WING).Delete(9, 9, 5)
                .Chain(Node(1, 1, 5, false), Node(1, 2, 5, true), Node(1, 3, 5, false)).Build() },
        { "shorter chains first",
            Of(SolutionType.X_CHAIN).Delete(5, 5, 5).Chain(Node(1, 1, 5, false), Node(1, 2, 5, true)).Build(),
            Of(SolutionType.X_CHAIN).Delete(5, 5, 5).Chain(Node(1, 1, 5, false), Node(1, 2, 5, true), Node(1, 3, 5, false)).Build() },
        { "same digits: fewer cells first",
            Of(SolutionType.FORCING_CHAIN).Values(5).Cells(9, 9).Delete(5, 5, 1).Build(),
            Of(SolutionType.FORCING_CHAIN).Values(5).Cells(1, 1, 1, 2).Delete(5, 5, 1).Build() },
        { "same digits and cell count: the larger cell sum first",
            Of(SolutionType.FORCING_CHAIN).Values(5).Cells(9, 9).Delete(5, 5, 1).Build(),
            Of(SolutionType.FORCING_CHAIN).Values(5).Cells(1, 1).Delete(5, 5, 1).Build() },
        { "other digits: the smaller digit sum first",
            Of(SolutionType.FORCING_CHAIN).Values(4).Cells(1, 1).Build(), Of(SolutionType.FORCING_CHAIN).Values(5).Cells(1, 1).Build() },
    };

    [Theory]
    [MemberData(nameof(Ordered))]
    public void StepsOrderBothWays(string what, SolutionStep first, SolutionStep second)
    {
        // The description from the table is the failure message, as the steps alone would not tell
        // which rule broke.
        Assert.True(Steps.Compare(first, second) < 0, what);
        Assert.True(Steps.Compare(second, first) > 0, what);
    }

    [Fact]
    public void EqualStepsKeepTheirOrderOfFinding()
    {
        // Different types with the same eliminations: the rules see no difference.
        SolutionStep pair = Of(SolutionType.NAKED_PAIR).Delete(1, 1, 3).Build();
        SolutionStep triple = Of(SolutionType.NAKED_TRIPLE).Delete(1, 1, 3).Build();
        Assert.Equal(0, pair.CompareTo(triple));
        // CompareTo knows only the rules and answers 0 both ways. The comparer then looks at
        // oldSortIndex, so the next two checks swap the positions and expect the order to swap
        // with them.
        Assert.Equal(0, triple.CompareTo(pair));
        AssertBefore(Steps, Numbered(triple, 0), Numbered(pair, 1));
        AssertBefore(Steps, Numbered(pair, 0), Numbered(triple, 1));
        // A step compared with itself has equal positions too, so even the last tie-break leaves
        // 0.
        Assert.Equal(0, Steps.Compare(pair, pair));
    }

    /// <summary>
    /// Unlike other steps, these are not told apart by their eliminations: row 9, column 9 against
    /// row 1, column 1 still gives 0.
    /// </summary>
    [Fact]
    public void FishWithTheSameDigitAndFinsCompareEqual()
    {
        SolutionStep a = Of(SolutionType.X_WING).Values(5).Delete(9, 9, 5).Build();
        SolutionStep b = Of(SolutionType.X_WING).Values(5).Delete(1, 1, 5).Build();
        Assert.Equal(0, a.CompareTo(b));
        Assert.Equal(0, b.CompareTo(a));
    }

    [Fact]
    public void SortingKeepsTheFindingOrderOfEqualSteps()
    {
        // The single goes first, then the X-Wing with its three eliminations. The other three
        // steps share one elimination and must stay in the order triple, naked pair, hidden pair.
        // List.Sort is not stable, so that order has to come from the comparer.
        var list = new List<SolutionStep>
        {
            Of(SolutionType.NAKED_TRIPLE).Delete(1, 1, 3).Build(),
            Elims(SolutionType.X_WING, 3).Build(),
            Of(SolutionType.NAKED_PAIR).Delete(1, 1, 3).Build(),
            Of(SolutionType.HIDDEN_SINGLE).Values(2).Cells(5, 5).Build(),
            Of(SolutionType.HIDDEN_PAIR).Delete(1, 1, 3).Build(),
        };
        SolutionStepComparator.solutionStepsSort(list);
        Assert.Equal(
            [SolutionType.HIDDEN_SINGLE, SolutionType.X_WING, SolutionType.NAKED_TRIPLE, SolutionType.NAKED_PAIR, SolutionType.HIDDEN_PAIR],
            list.Select(s => s.type));
        // The sort must have numbered the five steps from 0 to 4 without repeats; Order makes the
        // check independent of where each step ended up.
        Assert.Equal([0, 1, 2, 3, 4], list.Select(s => s.oldSortIndex).Order());
    }

    /// <summary>
    /// A step with a value and cells but no eliminations, which the forcing order treats as setting
    /// digit 1 in those cells.
    /// </summary>
    private static StepBuilder Sets(SolutionType type, params int[] rowCols) => Of(type).Values(1).Cells(rowCols);

    /// <summary>
    /// Here too the data works against later rules. The step with two set cells uses row 9 and its
    /// rival row 1, column 1, so the rule of the lower cell alone would reverse them. The chain
    /// pairs are alike in type, cells and eliminations and differ only in length, two nodes against
    /// three.
    /// </summary>
    public static TheoryData<string, SolutionStep, SolutionStep> TablingOrdered => new()
    {
        { "a step that sets a cell before any that only eliminates",
            Sets(SolutionType.FORCING_NET_VERITY, 9, 9).Build(), Elims(SolutionType.FORCING_CHAIN_CONTRADICTION, 5).Build() },
        { "more set cells first",
            Sets(SolutionType.FORCING_CHAIN_VERITY, 9, 9, 9, 8).Build(), Sets(SolutionType.FORCING_CHAIN_VERITY, 1, 1).Build() },
        { "different steps that set cells: the lower cell first",
            Sets(SolutionType.FORCING_NET_VERITY, 1, 1).Build(), Sets(SolutionType.FORCING_CHAIN_VERITY, 1, 2).Build() },
        { "equivalent steps that set cells: the shorter chain first",
            Sets(SolutionType.FORCING_CHAIN_VERITY, 1, 1).Chain(Node(1, 1, 1, false), Node(2, 2, 1, true)).Build(),
            Sets(SolutionType.FORCING_CHAIN_VERITY, 1, 1).Chain(Node(1, 1, 1, false), Node(2, 2, 1, true), Node(3, 3, 1, true)).Build() },
        { "more eliminations first",
            Elims(SolutionType.FORCING_CHAIN, 3).Build(), Elims(SolutionType.FORCING_NET, 2).Build() },
        { "different eliminations: cell by cell",
            Of(SolutionType.FORCING_CHAIN).Delete(1, 1, 3).Build(), Of(SolutionType.FORCING_NET).Delete(1, 2, 3).Build() },
        { "equal eliminations: the shorter chains first",
            Of(SolutionType.FORCING_NET).Delete(1, 1, 3).Chain(Node(1, 1, 1, false), Node(2, 2, 1, true)).Build(),
            Of(SolutionType.FORCING_NET).Delete(1, 1, 3).Chain(Node(1, 1, 1, false), Node(2, 2, 1, true), Node(3, 3, 1, true)).Build() },
    };

    [Theory]
    [MemberData(nameof(TablingOrdered))]
    public void ForcingStepsOrderBothWays(string what, SolutionStep first, SolutionStep second)
    {
        Assert.True(Tabling.Compare(first, second) < 0, what);
        Assert.True(Tabling.Compare(second, first) > 0, what);
    }

    [Fact]
    public void ForcingStepsTheRulesLeaveUnorderedKeepTheirOrderOfFinding()
    {
        // Different types setting the same cell: neither equivalent nor apart by their cell sums.
        SolutionStep chain = Sets(SolutionType.FORCING_CHAIN_VERITY, 1, 2).Build();
        SolutionStep net = Sets(SolutionType.FORCING_NET_VERITY, 1, 2).Build();
        // The same two steps are numbered one way and then the other, so the type cannot be what
        // decides.
        AssertBefore(Tabling, Numbered(chain, 0), Numbered(net, 1));
        AssertBefore(Tabling, Numbered(net, 0), Numbered(chain, 1));
        Assert.Equal(0, Tabling.Compare(net, net));
    }

    [Fact]
    public void ForcingStepsSortWithTheTablingOrder()
    {
        // The net verity and the chain verity set the same cell and tie, so the net stays ahead
        // because it stands earlier in the list. The steps that only eliminate follow, two
        // eliminations before one.
        var list = new List<SolutionStep>
        {
            Elims(SolutionType.FORCING_CHAIN, 1).Build(),
            Sets(SolutionType.FORCING_NET_VERITY, 1, 2).Build(),
            Elims(SolutionType.FORCING_NET, 2).Build(),
            Sets(SolutionType.FORCING_CHAIN_VERITY, 1, 2).Build(),
        };
        TablingComparator.solutionStepsSort(list);
        Assert.Equal(
            [SolutionType.FORCING_NET_VERITY, SolutionType.FORCING_CHAIN_VERITY, SolutionType.FORCING_NET, SolutionType.FORCING_CHAIN],
            list.Select(s => s.type));
    }

    /// <summary>A mixed pool; every pair must answer with opposite signs in the two directions.</summary>
    private static List<SolutionStep> Pool()
    {
        var pool = new List<SolutionStep>();
        // The tables are properties that build new steps on each access, so nothing done to the
        // pool reaches the steps of the theories. Element 0 of a row is the description; 1 and 2
        // are the steps.
        foreach (object[] row in Ordered)
        {
            pool.Add((SolutionStep)row[1]);
            pool.Add((SolutionStep)row[2]);
        }
        foreach (object[] row in TablingOrdered)
        {
            pool.Add((SolutionStep)row[1]);
            pool.Add((SolutionStep)row[2]);
        }
        // Same type and cell, one with an elimination: equivalence seen from one side only.
        pool.Add(Sets(SolutionType.FORCING_CHAIN_VERITY, 1, 2).Delete(3, 3, 3).Chain(Node(1, 1, 1, false), Node(2, 2, 1, true)).Build());
        pool.Add(Sets(SolutionType.FORCING_CHAIN_VERITY, 1, 2).Build());
        // Called after the last Add, so that it covers the whole pool.
        SolutionStepComparator.beforeSort(pool);
        return pool;
    }

    [Fact]
    public void BothComparersAnswerEveryPairConsistently()
    {
        // The tables give 19 and 7 pairs, which with the two extra steps makes 54 steps and 54 *
        // 54 = 2916 comparisons each way per comparer.
        List<SolutionStep> pool = Pool();
        foreach (IComparer<SolutionStep> comparer in new[] { Steps, Tabling })
        {
            foreach (SolutionStep a in pool)
            {
                foreach (SolutionStep b in pool)
                {
                    int ab = Math.Sign(comparer.Compare(a, b));
                    int ba = Math.Sign(comparer.Compare(b, a));
                    // Opposite signs are required, and a tie must be a tie from both sides. An
                    // elimination seen from one side only would break this.
                    Assert.True(ab == -ba, a.type + " / " + b.type + ": " + ab + " both ways");
                    if (ReferenceEquals(a, b)) Assert.Equal(0, ab);
                }
            }
            // Sorting a copy leaves the pool in its order for the next comparer. List.Sort may
            // throw when a comparer contradicts itself, which covers chains of comparisons that
            // the pairwise check does not.
            var copy = new List<SolutionStep>(pool);
            copy.Sort(comparer); // must not throw
            Assert.Equal(pool.Count, copy.Count);
        }
    }

    /// <summary>
    /// Follows the .NET convention that null sorts before any object. Comparer.Default settles null
    /// without calling CompareTo, while the two comparers of the model have to handle it
    /// themselves, on either side.
    /// </summary>
    [Fact]
    public void AMissingStepSortsFirstInEveryOrder()
    {
        SolutionStep step = Of(SolutionType.HIDDEN_SINGLE).Values(5).Cells(1, 2).Build();
        Assert.True(step.CompareTo(null) > 0);
        Assert.True(Comparer<SolutionStep>.Default.Compare(step, null) > 0);
        foreach (IComparer<SolutionStep> comparer in new[] { Steps, Tabling })
        {
            Assert.True(comparer.Compare(step, null) > 0);
            Assert.True(comparer.Compare(null, step) < 0);
        }
    }
}
