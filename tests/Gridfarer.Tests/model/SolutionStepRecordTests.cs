/*
 * Checks solution steps as data records: copying, resetting, counting, measuring chains, finding
 * almost locked sets and comparing steps with one another. Steps are built with StepBuilder, and
 * Full supplies one with nearly every list filled for the clone and reset tests. Chain and set
 * lengths are cached once computed, so in those tests the order of calls is part of what is
 * checked. The second class holds the tests that touch program-wide state, the log and the display
 * options.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Tests.Framework;
using static Gridfarer.Tests.Model.StepBuilder;

namespace Gridfarer.Tests.Model;

public class SolutionStepRecordTests
{
    /// <summary>
    /// Fills the nested lists, sets and chains, so that a part which clone shares or reset forgets
    /// has something to show. The oldSortIndex of 7 differs from the default 0 for the same reason.
    /// </summary>
    private static SolutionStep Full() =>
        Of(SolutionType.ALS_XZ).Values(1, 2).Cells(1, 1, 1, 2).Delete(5, 5, 3).Cannibal(1, 1, 4).Fin(2, 2, 5).EndoFin(3, 3, 6)
            .Base(LINE, 1).Cover(COL, 2).Als([1, 2], 1, 1).Als([2, 3], 2, 2).Rc(1, 2, 3).Color(4, 4, 1).Siamese().Sub(SolutionType.X_WING)
            .House(BLOCK, 3).Chain(Node(1, 1, 1, false), AlsNode(2, 2, 0, 1, true))
            .With(s =>
            {
                s.potentialEliminations.add(10);
                s.potentialCannibalisticEliminations.add(20);
                s.oldSortIndex = 7;
            }).Build();

    [Fact]
    public void ACloneSharesNothingWithItsSource()
    {
        SolutionStep source = Full();
        SolutionStep copy = source.clone();
        Assert.Equal(source.toString(2), copy.toString(2));
        // The sort index is the exception to the copy: the source has 7 and the clone starts again
        // at 0.
        Assert.Equal(0, copy.oldSortIndex);
        Assert.Equal((SolutionType.X_WING, BLOCK, 3, true), (copy.subType, copy.entity, copy.entityNumber, copy.isSiamese));

        // Each change below goes into a nested object or collection of the copy. If clone copied
        // just the reference, the same change would appear in the source and fail a check further
        // down.
        copy.chains[0].chain[1] = Node(9, 9, 9, false);
        copy.candidatesToDelete[0].value = 9;
        copy.alses[0].indices.Add(80);
        copy.restrictedCommons[0].cand1 = 9;
        copy.colorCandidates[40] = 5;
        copy.potentialEliminations.add(11);
        copy.baseEntities[0].entityNumber = 9;
        copy.values.Add(3);

        Assert.Equal(AlsNode(2, 2, 0, 1, true), source.chains[0].chain[1]);
        Assert.Equal(3, source.candidatesToDelete[0].value);
        Assert.Single(source.alses[0].indices);
        Assert.Equal(1, source.restrictedCommons[0].cand1);
        Assert.Single(source.colorCandidates);
        Assert.False(source.potentialEliminations.contains(11));
        Assert.Equal(1, source.baseEntities[0].entityNumber);
        Assert.Equal([1, 2], source.values);
    }

    [Fact]
    public void ResetEmptiesTheStepButKeepsTheSubType()
    {
        SolutionStep step = Full();
        step.reset();
        Assert.Equal(SolutionType.HIDDEN_SINGLE, step.type);
        // A step that is reset and used again carries its old sub type until a new one is set.
        Assert.Equal(SolutionType.X_WING, step.subType);
        // The cleared progress score is -1, not 0.
        Assert.Equal((0, 0, false, 0, -1), (step.entity, step.entityNumber, step.isSiamese, step.oldSortIndex, step.progressScore));
        Assert.Empty(step.indices);
        Assert.Empty(step.candidatesToDelete);
        Assert.Empty(step.chains);
        Assert.Empty(step.alses);
        Assert.Empty(step.colorCandidates);
        Assert.Empty(step.restrictedCommons);
        Assert.True(step.potentialEliminations.isEmpty());
        Assert.True(step.potentialCannibalisticEliminations.isEmpty());
    }

    /// <summary>
    /// The count depends on type as well as on cells. TEMPLATE_SET counts all its cells, here 3,
    /// and the forcing type counts its single cell, while HIDDEN_SINGLE_BLOCK and BRUTE_FORCE give
    /// 0 even with a cell present.
    /// </summary>
    [Theory]
    [InlineData(SolutionType.FULL_HOUSE, 1, 1)]
    [InlineData(SolutionType.NAKED_SINGLE, 1, 1)]
    [InlineData(SolutionType.HIDDEN_SINGLE_BLOCK, 1, 0)]
    [InlineData(SolutionType.FORCING_NET_VERITY, 1, 1)]
    [InlineData(SolutionType.FORCING_CHAIN, 0, 0)]
    [InlineData(SolutionType.TEMPLATE_SET, 3, 3)]
    [InlineData(SolutionType.BRUTE_FORCE, 1, 0)]
    public void NumberOfCellsAStepSets(SolutionType type, int cells, int anzSet)
    {
        SolutionStep step = Of(type).With(s =>
        {
            for (int i = 0; i < cells; i++) s.addIndex(i);
        }).Build();
        Assert.Equal(anzSet, step.getAnzSet());
    }

    /// <summary>
    /// Both conditions are needed: a forcing type and at least one cell. A forcing step without
    /// cells only eliminates candidates.
    /// </summary>
    [Fact]
    public void ForcingStepsSetACellOnlyWithCells()
    {
        Assert.True(Of(SolutionType.FORCING_CHAIN_CONTRADICTION).Cells(1, 1).Build().isForcingChainSet());
        Assert.False(Of(SolutionType.FORCING_CHAIN_CONTRADICTION).Build().isForcingChainSet());
        Assert.False(Of(SolutionType.BRUTE_FORCE).Cells(1, 1).Build().isForcingChainSet());
    }

    [Fact]
    public void CountsSumsAndNets()
    {
        SolutionStep step = Of(SolutionType.X_WING).Delete(2, 2, 3).Delete(3, 3, 3).Delete(2, 2, 3).Build();
        // The repeated elimination of 3 in r2c2 counts once, so three entries give 2.
        Assert.Equal(2, step.getAnzCandidatesToDelete());
        Assert.Equal(1636, SolutionStep.getIndexSumme([new Candidate(10, 3), new Candidate(20, 3)]));
        Assert.Equal(0, SolutionStep.getIndexSumme([]));
        Assert.Equal(0, SolutionStep.getSumme([]));

        SolutionStep chain = Of(SolutionType.FORCING_NET).Chain(Node(1, 1, 1, true), Node(1, 2, 1, false)).Build();
        // The step type does not decide this, as FORCING_NET alone gives false. What makes a net
        // is a negated entry in one of the chains, such as the one added next.
        Assert.False(chain.isNet());
        chain.addChain(0, 1, [Node(1, 1, 1, true), -Node(1, 2, 1, false)]);
        Assert.True(chain.isNet());
        Assert.Equal(2, chain.getChainAnz());
        Assert.Equal(0, Of(SolutionType.X_CHAIN).Build().getChainLength());
    }

    [Fact]
    public void ChainLengthsCountAlsNodesWithTheirPenalty()
    {
        long[] entries = [Node(1, 1, 1, false), Node(1, 2, 1, true), Node(1, 3, 1, false), Node(1, 4, 1, true), AlsNode(5, 5, 0, 1, false)];
        Assert.Equal(7, new Chain(0, 4, entries).getLength()); // 5 + 2.5, truncated
        // Without almost locked sets the length is simply the number of entries, here 6.
        Assert.Equal(6, new Chain(0, 5, [.. entries[..4], Node(2, 2, 1, true), Node(3, 3, 1, false)]).getLength());

        // A three-cell ALS weighs 4; an index outside the step's ALS weighs 5.
        SolutionStep step = Of(SolutionType.GROUPED_NICE_LOOP).Als([1, 2, 3, 4], 5, 5, 5, 6, 5, 7).Build();
        step.addChain(0, 4, entries);
        // The set at index 0 has three cells, so the length is 5 entries plus 4.
        Assert.Equal(9, step.getChainLength());
        // Index 3 is not in the step's list of one set, so the length is 2 entries plus the
        // fallback weight of 5.
        var unknown = new Chain(0, 1, [Node(1, 1, 1, false), AlsNode(5, 5, 3, 1, false)]);
        Assert.Equal(7, unknown.getLength(step.alses));
    }

    [Fact]
    public void TheFirstLengthComputedIsKeptUntilReset()
    {
        var alses = new List<AlsInSolutionStep> { new() };
        alses[0].indices.AddRange([1, 2, 3]);
        var chain = new Chain(0, 1, [Node(1, 1, 1, false), AlsNode(5, 5, 0, 1, false)]);
        Assert.Equal(4, chain.getLength()); // 2 + 2.5, truncated
        // The list is passed now, but the cached value wins. After resetLength the three-cell set
        // is taken into account, giving 2 + 4 = 6.
        Assert.Equal(4, chain.getLength(alses));
        chain.resetLength();
        Assert.Equal(6, chain.getLength(alses));
    }

    [Fact]
    public void AnAlsIsFoundByCellInTheStepOrAlongAChain()
    {
        SolutionStep step = Of(SolutionType.GROUPED_AIC).Als([1, 2], 1, 1, 1, 2).Als([2, 3], 1, 2, 1, 3)
            .Chain(Node(9, 9, 1, false), AlsNode(1, 3, 1, 2, true), AlsNode(1, 1, 0, 1, false)).Build();
        // With -1 the step's own list is searched, and r1c2, which lies in both sets, is found in
        // set 0. With a chain index the sets are tried in the order in which the chain visits
        // them; chain 0 reaches set 1 first, so the same cell gives 1.
        Assert.Equal(0, step.getAlsIndex(Cell(1, 2), -1));
        Assert.Equal(1, step.getAlsIndex(Cell(1, 2), 0));
        Assert.Equal(-1, step.getAlsIndex(Cell(9, 9), -1));
        Assert.Equal(-1, step.getAlsIndex(Cell(9, 9), 0));
        // Adds up the cells of all sets, 2 + 2, and counts the shared r1c2 twice.
        Assert.Equal(4, step.getAlsesIndexCount());
    }

    [Fact]
    public void AnAlsChainPenaltyGoesByItsCells()
    {
        var als = new AlsInSolutionStep();
        als.indices.AddRange([1, 2]);
        als.candidates.AddRange([1, 2, 3]);
        Assert.Equal(1, als.getChainPenalty());
        als.indices.Add(3);
        Assert.Equal(1, als.getChainPenalty()); // cached
        // The clone takes over the cached value too. It has three cells, for which a fresh
        // calculation gives 4 as in the chain length tests, yet it still reports 1.
        Assert.Equal(1, als.clone().getChainPenalty());
    }

    [Fact]
    public void ListsCompareAsSetsOfTheSameSize()
    {
        SolutionStep a = Of(SolutionType.NAKED_PAIR).Values(1, 1, 2).Build();
        SolutionStep b = Of(SolutionType.NAKED_PAIR).Values(1, 2, 2).Build();
        SolutionStep c = Of(SolutionType.NAKED_PAIR).Values(1, 2, 3).Build();
        // The lists have equal length and each holds every value of the other, although 1 and 2
        // occur a different number of times. Both directions are checked, since a one-way
        // containment test could pass one and fail the other.
        Assert.True(a.isEqualValues(b));
        Assert.True(b.isEqualValues(a));
        Assert.False(a.isEqualValues(c));
        Assert.False(c.isEqualValues(a));
        // Two empty lists are equal, and the type of the step plays no part.
        Assert.True(Of(SolutionType.X_WING).Build().isEqualValues(Of(SolutionType.XY_WING).Build()));
    }

    [Fact]
    public void EquivalenceIsAboutTheEffectOnTheGrid()
    {
        SolutionStep xWing = Of(SolutionType.X_WING).Delete(1, 1, 5).Build();
        SolutionStep swordfish = Of(SolutionType.FINNED_SWORDFISH).Delete(9, 9, 5).Build();
        Assert.True(xWing.isEquivalent(swordfish)); // any two fish
        Assert.True(Of(SolutionType.KRAKEN_FISH).Build().isEquivalent(Of(SolutionType.KRAKEN_FISH_TYPE_2).Build()));
        // Outside the fish family the types must match: a naked and a hidden pair with the same
        // elimination are not equivalent.
        Assert.False(Of(SolutionType.NAKED_PAIR).Delete(1, 1, 5).Build().isEquivalent(Of(SolutionType.HIDDEN_PAIR).Delete(1, 1, 5).Build()));
        // isEquivalent ignores the cells that form the pattern as long as type and eliminations
        // agree. isEqual, below, takes the cells into account and tells the same two steps apart.
        Assert.True(Of(SolutionType.NAKED_PAIR).Cells(1, 1).Delete(1, 2, 5).Build()
            .isEquivalent(Of(SolutionType.NAKED_PAIR).Cells(2, 2).Delete(1, 2, 5).Build()));
        Assert.False(Of(SolutionType.NAKED_PAIR).Cells(1, 1).Delete(1, 2, 5).Build()
            .isEqual(Of(SolutionType.NAKED_PAIR).Cells(2, 2).Delete(1, 2, 5).Build()));
        Assert.True(Of(SolutionType.FORCING_CHAIN).Cells(1, 1).Build().isEquivalent(Of(SolutionType.FORCING_CHAIN).Cells(1, 1).Build()));
        // Here just the eliminations are compared, regardless of their order and of the step type.
        Assert.True(Of(SolutionType.NAKED_PAIR).Delete(1, 2, 5).Delete(3, 3, 3).Build()
            .isEqualCandidate(Of(SolutionType.X_WING).Delete(3, 3, 3).Delete(1, 2, 5).Build()));
    }

    [Fact]
    public void ASubStepEliminatesNothingTheOtherDoesNot()
    {
        SolutionStep small = Of(SolutionType.NAKED_PAIR).Delete(1, 1, 5).Build();
        SolutionStep large = Of(SolutionType.NAKED_TRIPLE).Delete(2, 2, 5).Delete(1, 1, 5).Build();
        // Only the eliminations matter: r1c1 is among the two of the larger step, but not the
        // other way round. The last step shares no elimination with it, so it is no sub step
        // either.
        Assert.True(small.isSubStep(large));
        Assert.False(large.isSubStep(small));
        Assert.False(Of(SolutionType.NAKED_PAIR).Delete(3, 3, 5).Build().isSubStep(large));
    }

    [Fact]
    public void ColoursReplaceEarlierColoursOfACell()
    {
        var set = new SudokuSet();
        set.add(3);
        set.add(4);
        SolutionStep step = new();
        step.addColorCandidate(4, 0);
        step.addColorCandidates(set, 1);
        // Colours are keyed by cell, so cell 4 changes from 0 to 1 when the set is added and the
        // step ends with two entries, not three.
        Assert.Equal(new Dictionary<int, int> { [4] = 1, [3] = 1 }, step.colorCandidates);
    }
}

/// <summary>
/// These tests read the log and change the shared Options instance, so they sit in the collection
/// that keeps such tests from running side by side. The class above needs neither and stays outside
/// it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class SolutionStepGlobalStateTests
{
    [Fact]
    public void InvalidTypesDigitsAndCellsAreLoggedAndStored()
    {
        using var log = new ServiceTestLog();
        var step = new SolutionStep((SolutionType)200);
        step.addValue(10);
        step.addIndex(81);
        // 10 and 81 lie one past the last valid digit and cell. Each bad value is reported in the
        // order of the calls, but nothing is thrown and the value is still stored, so callers
        // cannot count on the step to reject it.
        Assert.Equal(
            ["SolutionStep.invalid_setType (200)", "SolutionStep.invalid_setValue (10)", "SolutionStep.invalid_setIndex (81)"],
            log.Errors);
        Assert.Equal((SolutionType)200, step.type);
        Assert.Equal([10], step.values);
        Assert.Equal([81], step.indices);
    }

    [Theory]
    [InlineData(1, " 5 r13 c25 V(4) XF(1) NF(0) EE(1) CE(0) PE(0)  => r2c5<>5")]
    [InlineData(2, " 5 r13 c25 V(r1c25,r3c25) XF(r1c4) NF() EE(r2c5) CE() PE()  => r2c5<>5")]
    public void FishTextsCanShowStatistics(int mode, string expected)
    {
        Options options = Options.getInstance();
        int old = options.fishDisplayMode;
        try
        {
            options.fishDisplayMode = mode;
            SolutionStep step = Of(SolutionType.FINNED_X_WING).Values(5).Cells(1, 2, 1, 5, 3, 2, 3, 5)
                .Base(LINE, 1, 3).Cover(COL, 2, 5).Fin(1, 4, 5).Delete(2, 5, 5).Build();
            Assert.Equal(expected, step.toString(2));
        }
        finally
        {
            // Restored even when the assertion fails, because the mode would otherwise change the
            // fish texts that later tests get from the shared options.
            options.fishDisplayMode = old;
        }
    }
}
