/*
 * Pins the table that describes each solution type: record lookup, step names, the predicates for
 * singles and fish, configuration rows and the ordering of records. The tests read static data on
 * SolutionTypeClass and build nothing themselves, so they depend on that data and on the language
 * table behind Language. The theories fix exact results for chosen types, while the facts walk the
 * whole enum or the whole row list, so a new type needs an enum value, a record, a row and a key
 * in each text table.
 */
using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Tests.Model;

/// <summary>
/// xUnit runs test classes of the same collection one after another, which matters here because the
/// names come from static language state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SolutionTypeClassTests
{
    [Fact]
    public void EveryTypeHasARecordAndTheLineFieldHoldsTheColumnSingle()
    {
        Assert.Equal(114, Enum.GetValues<SolutionType>().Length);
        // The values must run from 0 to 113 without a gap; a skipped or doubled number would fail
        // here even if the count were still 114.
        Assert.Equal(Enumerable.Range(0, 114), Enum.GetValues<SolutionType>().Select(t => (int)t));
        Assert.Equal(114, SolutionTypeClass.SolutionTypeDic.Count);
        Assert.Same(SolutionTypeClass.SolutionTypeDic[SolutionType.HIDDEN_SINGLE_COL], SolutionTypeClass.HIDDEN_SINGLE_LINE);
        Assert.Equal(SolutionType.HIDDEN_SINGLE_COL, SolutionTypeClass.HIDDEN_SINGLE_LINE.solutionType);
    }

    /// <summary>The hint cards show a step under its record's name: the text table's name of the step's key.</summary>
    [Fact]
    public void EveryStepTypeIsShownUnderTheNameItsTextKeyGives()
    {
        foreach (var row in SolutionTypeClass.Rows)
            Assert.Equal(Language.getSolutionStepName(row.key), SolutionTypeClass.SolutionTypeDic[row.type].getStepName());
        // Distinct allows several rows for one type, and Order brings the types into the ascending
        // order in which GetValues returns them.
        Assert.Equal(Enum.GetValues<SolutionType>(), SolutionTypeClass.Rows.Select(r => r.type).Distinct().Order());
    }

    [Theory]
    [InlineData("English.txt")]
    [InlineData("SimpleChinese.txt")]
    [InlineData("TraditionalChinese.txt")]
    public void EveryTextTableNamesEveryStepType(string table)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "language", table));
        // The key is the text before the first equals sign. Trim also removes a carriage return,
        // so a line without an equals sign is held clean of its line ending.
        var keys = text.Split('\n').Select(l => l.Split('=')[0].Trim()).ToHashSet();
        string[] missing = SolutionTypeClass.Rows.Select(r => r.key).Where(k => !keys.Contains(k)).ToArray();
        Assert.Equal(Array.Empty<string>(), missing);
    }

    [Fact]
    public void UnknownNameKeyFallsBackToTheKey()
    {
        // The fallback drops the "SolutionStep." prefix and returns only the rest of the key.
        Assert.Equal("No_Such_Step", Language.getSolutionStepName("SolutionStep.No_Such_Step"));
    }

    /// <summary>
    /// The two predicates overlap: the plain single types answer true to both, while
    /// HIDDEN_SINGLE_BLOCK answers false to both.
    /// </summary>
    [Theory]
    [InlineData(SolutionType.FULL_HOUSE, true, true)]
    [InlineData(SolutionType.HIDDEN_SINGLE, true, true)]
    [InlineData(SolutionType.HIDDEN_SINGLE_BLOCK, false, false)]
    [InlineData(SolutionType.NAKED_SINGLE, true, true)]
    [InlineData(SolutionType.HIDDEN_QUADRUPLE, false, true)]
    [InlineData(SolutionType.NAKED_PAIR, false, false)]
    public void SinglesAndHiddenSubsets(SolutionType type, bool single, bool hiddenSubset)
    {
        Assert.Equal(single, SolutionTypeClass.isSingle(type));
        Assert.Equal(hiddenSubset, SolutionTypeClass.isHiddenSubset(type));
    }

    /// <summary>
    /// Finned and sashimi forms of the plain fish count as basic too. Size 7 is also the answer for
    /// types that are no fish, so it means a leviathan only together with isFish.
    /// </summary>
    [Theory]
    [InlineData(SolutionType.X_WING, true, true, false, false, false, false, 2)]
    [InlineData(SolutionType.JELLYFISH, true, true, false, false, false, false, 4)]
    [InlineData(SolutionType.FINNED_JELLYFISH, true, true, false, false, false, false, 4)]
    [InlineData(SolutionType.SASHIMI_LEVIATHAN, true, true, false, false, true, false, 7)]
    [InlineData(SolutionType.FINNED_FRANKEN_WHALE, true, false, true, false, false, false, 6)]
    [InlineData(SolutionType.FINNED_MUTANT_JELLYFISH, true, false, false, true, false, false, 4)]
    [InlineData(SolutionType.FINNED_MUTANT_LEVIATHAN, true, false, false, true, false, false, 7)]
    [InlineData(SolutionType.KRAKEN_FISH, false, false, false, false, false, true, 7)]
    [InlineData(SolutionType.KRAKEN_FISH_TYPE_2, false, false, false, false, false, true, 7)]
    [InlineData(SolutionType.TURBOT_FISH, false, false, false, false, false, false, 7)]
    [InlineData(SolutionType.XY_WING, false, false, false, false, false, false, 7)]
    public void FishPredicatesFollowTheStepTable(SolutionType type, bool fish, bool basic, bool franken,
        bool mutant, bool sashimi, bool kraken, int size)
    {
        SolutionTypeClass record = SolutionTypeClass.SolutionTypeDic[type];
        Assert.Equal(fish, record.isFish());
        Assert.Equal(basic, record.isBasicFish());
        Assert.Equal(franken, record.isFrankenFish());
        Assert.Equal(mutant, record.isMutantFish());
        Assert.Equal(sashimi, record.isSashimiFish());
        Assert.Equal(kraken, record.isKrakenFish());
        Assert.Equal(size, record.getFishSize());
    }

    [Theory]
    [InlineData(SolutionType.AIC, SolutionType.NICE_LOOP)]
    [InlineData(SolutionType.CONTINUOUS_NICE_LOOP, SolutionType.NICE_LOOP)]
    [InlineData(SolutionType.GROUPED_AIC, SolutionType.GROUPED_NICE_LOOP)]
    [InlineData(SolutionType.FORCING_NET_VERITY, SolutionType.FORCING_NET)]
    [InlineData(SolutionType.KRAKEN_FISH_TYPE_1, SolutionType.KRAKEN_FISH)]
    [InlineData(SolutionType.DUAL_EMPTY_RECTANGLE, SolutionType.EMPTY_RECTANGLE)]
    [InlineData(SolutionType.MULTI_COLORS_2, SolutionType.MULTI_COLORS)]
    [InlineData(SolutionType.XY_WING, SolutionType.XY_WING)]
    public void VariantsShareTheirFamilysRow(SolutionType asked, SolutionType row)
    {
        Assert.Equal(row, SolutionTypeClass.getStepConfig(asked)!.type);
    }

    [Fact]
    public void EveryTypeButTheLockedCandidatesUmbrellaFindsARow()
    {
        // A null row is a legal answer for LOCKED_CANDIDATES, so callers of getStepConfig must be
        // ready for it.
        var missing = Enum.GetValues<SolutionType>().Where(t => SolutionTypeClass.getStepConfig(t) == null);
        Assert.Equal(new[] { SolutionType.LOCKED_CANDIDATES }, missing);
    }

    /// <summary>
    /// The exact difference is checked, not only its sign. The last case gives 100 - 2147483647 =
    /// -2147483547, which still fits an int, so the subtraction does not wrap round.
    /// </summary>
    [Theory]
    [InlineData(SolutionType.FINNED_X_WING, SolutionType.SASHIMI_X_WING, -1)]
    [InlineData(SolutionType.SASHIMI_X_WING, SolutionType.FINNED_X_WING, 1)]
    [InlineData(SolutionType.SASHIMI_SWORDFISH, SolutionType.FINNED_X_WING, 1)]
    [InlineData(SolutionType.X_WING, SolutionType.FINNED_X_WING, -1)]
    [InlineData(SolutionType.FINNED_X_WING, SolutionType.FINNED_X_WING, 0)]
    [InlineData(SolutionType.XY_WING, SolutionType.X_WING, 1100)]
    [InlineData(SolutionType.FULL_HOUSE, SolutionType.GIVE_UP, 100 - int.MaxValue)]
    public void CompareOrdersFishByFamilySizeAndFinsAndOthersByRow(SolutionType a, SolutionType b, int expected)
    {
        Assert.Equal(expected, SolutionTypeClass.SolutionTypeDic[a].compare(SolutionTypeClass.SolutionTypeDic[b]));
    }
}
