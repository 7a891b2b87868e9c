/*
 * Checks the text a solution step gives of itself at three levels of detail: 0 for the name alone,
 * 1 for a short hint and 2 for the full explanation. Steps are put together with StepBuilder, and
 * those that several rows or tests need come from small factory methods. The Texts table pairs
 * each step and level with the exact string expected, and one theory runs through it. Two further
 * facts cover the call without a level and the kraken fish, whose text is laid out in another
 * order.
 */
using Gridfarer.Model;
using static Gridfarer.Tests.Model.StepBuilder;

namespace Gridfarer.Tests.Model;

/// <summary>
/// In the texts, r1c2=5 sets a digit and r1c2&lt;&gt;5 removes one, and what follows =&gt; is the
/// conclusion. Rows, columns and digits count from 1 in the builder calls for cells, fins, nodes
/// and eliminations. The house number of a contradiction counts from 0 instead: row 3 prints as r4
/// and cell 40 as r5c5. For pointing and empty rectangle steps the block number is printed as
/// given, so block 2 is b2.
/// </summary>
public class HintTextTests
{
    /// <summary>
    /// Serves the rows for levels 0, 1 and 2, which expect an empty text, the digit alone, and the
    /// cell with its digit. The test of the argumentless call uses it too.
    /// </summary>
    private static StepBuilder HiddenSingle() => Of(SolutionType.HIDDEN_SINGLE).Values(5).Cells(1, 2);

    /// <summary>
    /// Digit 5 in base rows 1 and 3 and cover columns 2 and 5 prints as "5 r13 c25", and the fin as
    /// fr1c4. The fin shares block 2 with the elimination in r2c5. Each call goes through Of again,
    /// so the row that adds Siamese does not mark the step of the other rows.
    /// </summary>
    private static StepBuilder FinnedXWing() =>
        Of(SolutionType.FINNED_X_WING).Values(5).Base(LINE, 1, 3).Cover(COL, 2, 5).Fin(1, 4, 5).Delete(2, 5, 5);

    /// <summary>
    /// The order of calls matters: each Rc gives the digit that links the ALS before it to the one
    /// after it, here 2 and then 3. Digit 5 is the one eliminated and is held by both end sets, so
    /// it opens and closes the full text as "5-" and "-5". Level 1 names just the two ends. The
    /// table also has a chain without Rc calls, which falls back to the form with A=, B=, RCs= and
    /// X=.
    /// </summary>
    private static StepBuilder AlsChain() =>
        Of(SolutionType.ALS_XY_CHAIN)
            .Als([1, 2, 5], 1, 2).Rc(2).Als([2, 3], 4, 5).Rc(3).Als([3, 5], 7, 8)
            .Delete(7, 2, 5);

    /// <summary>
    /// The endo fins carry the linking digits 2, 3 and 2, and the text lists them as X,Y=2,3 with
    /// the repeated 2 given once. The fin supplies Z=1. Level 1 shows only the third ALS, labelled
    /// C.
    /// </summary>
    private static StepBuilder AlsXyWing() =>
        Of(SolutionType.ALS_XY_WING)
            .Als([1, 2], 1, 1).Als([2, 3], 2, 2).Als([1, 3, 4], 3, 3, 3, 4)
            .EndoFin(1, 1, 2).EndoFin(2, 2, 3).EndoFin(3, 3, 2).Fin(1, 1, 1)
            .Delete(9, 9, 1);

    /// <summary>
    /// Negated nodes are printed as a group in brackets, here r3c4&lt;&gt;2 and r3c5=2, and the
    /// branch marker itself leaves no text. A strong node prints with = and a weak one with
    /// &lt;&gt;. There is no elimination, so the conclusion is the placement r1c3=7 from the value
    /// and cell, and the chain follows on an indented line of its own.
    /// </summary>
    private static StepBuilder ForcingNet() =>
        Of(SolutionType.FORCING_NET_VERITY).Values(7).Cells(1, 3)
            .Chain(Node(1, 1, 5, true), Node(1, 2, 5, false), -Node(3, 4, 2, false), -Node(3, 5, 2, true),
                   Gridfarer.Model.Chain.BRANCH_END, Node(1, 3, 7, true));

    /// <summary>
    /// Each row holds a label, a step, the level of detail and the expected text. Cells sharing a
    /// row or column are merged, as in r1c125 or r1234c1, and so are eliminations of one digit, as
    /// in r1c78&lt;&gt;3; different digits in one cell stay apart, as in r2c2&lt;&gt;1,
    /// r2c2&lt;&gt;2. In a chain the strength of the node arrived at picks the link sign: a strong
    /// r1c7 after r1c1 gives =5=, a weak one gives -5-. An ALS node whose index has no matching ALS
    /// in the step prints as UNKNOWN ALS instead of failing.
    /// </summary>
    public static TheoryData<string, SolutionStep, int, string> Texts => new()
    {
        { "hidden single, name only", HiddenSingle().Build(), 0, "" },
        { "hidden single, digit", HiddenSingle().Build(), 1, " 5" },
        { "hidden single", HiddenSingle().Build(), 2, " r1c2=5" },
        { "full house", Of(SolutionType.FULL_HOUSE).Values(9).Cells(9, 9).Build(), 2, " r9c9=9" },
        { "naked triple",
            Of(SolutionType.NAKED_TRIPLE).Values(1, 4, 7).Cells(1, 1, 1, 2, 1, 5).Delete(1, 9, 4).Build(), 2,
            " 1,4,7 in r1c125 => r1c9<>4" },
        { "locked pair, digits", Of(SolutionType.LOCKED_PAIR).Values(1, 2).Cells(1, 1, 1, 2).Build(), 1, " 1,2" },
        { "hidden quadruple",
            Of(SolutionType.HIDDEN_QUADRUPLE).Values(1, 2, 3, 4).Cells(1, 1, 2, 1, 3, 1, 4, 1).Delete(1, 1, 9).Build(), 2,
            " 1,2,3,4 in r1234c1 => r1c1<>9" },
        { "pointing",
            Of(SolutionType.LOCKED_CANDIDATES_1).Values(3).House(BLOCK, 2).Delete(1, 7, 3).Delete(1, 8, 3).Build(), 2,
            " 3 in b2 => r1c78<>3" },
        { "claiming, digit", Of(SolutionType.LOCKED_CANDIDATES_2).Values(3).House(LINE, 1).Build(), 1, " 3" },
        { "skyscraper",
            Of(SolutionType.SKYSCRAPER).Values(4).Cells(1, 2, 6, 2, 2, 7, 6, 7).Delete(1, 8, 4).Build(), 2,
            " 4 in r16c2,r26c7 (connected_by r16c2,r26c7) => r1c8<>4" },
        { "dual kite",
            Of(SolutionType.DUAL_TWO_STRING_KITE).Values(4).Cells(1, 2, 1, 7).Delete(5, 5, 4).Build(), 2,
            " 4 in r1c27/in r1c27 (connected_by r1c27) => r5c5<>4" },
        { "unique rectangle",
            Of(SolutionType.UNIQUENESS_1).Values(1, 2).Cells(1, 1, 1, 2, 2, 1, 2, 2).Delete(2, 2, 1).Delete(2, 2, 2).Build(), 2,
            " 1/2 in r1c12,r2c12 => r2c2<>1, r2c2<>2" },
        { "avoidable rectangle, digits", Of(SolutionType.AVOIDABLE_RECTANGLE_2).Values(6, 8).Build(), 1, " 6/8" },
        { "bug+1", Of(SolutionType.BUG_PLUS_1).Delete(3, 3, 7).Build(), 2, " => r3c3<>7" },
        { "bug+1, name only", Of(SolutionType.BUG_PLUS_1).Delete(3, 3, 7).Build(), 1, "" },
        { "xy-wing",
            Of(SolutionType.XY_WING).Values(1, 2, 3).Cells(1, 1, 1, 5, 5, 1).Delete(5, 5, 3).Build(), 2,
            " 1/2/3 in r1c15,r5c1 => r5c5<>3" },
        { "xyz-wing, digits", Of(SolutionType.XYZ_WING).Values(1, 2, 3).Build(), 1, " 1/2" },
        { "w-wing",
            Of(SolutionType.W_WING).Values(1, 2).Cells(1, 1, 5, 5).Fin(1, 1, 2).Fin(9, 1, 2).Fin(9, 5, 2)
                .Delete(1, 5, 1).Delete(5, 1, 1).Build(), 2,
            " 1/2 in r1c1,r5c5 connected_by 2 in r9c15 => r1c5,r5c1<>1" },
        { "discontinuous nice loop",
            Of(SolutionType.DISCONTINUOUS_NICE_LOOP)
                .Chain(Node(1, 1, 5, false), Node(1, 7, 5, true), Node(4, 7, 5, false), Node(4, 1, 5, true))
                .Delete(1, 1, 5).Build(), 2,
            " 5 r1c1 =5= r1c7 -5- r4c7 =5= r4c1 => r1c1<>5" },
        { "continuous nice loop",
            Of(SolutionType.CONTINUOUS_NICE_LOOP)
                .Chain(Node(1, 1, 2, false), Node(1, 1, 5, true), Node(1, 7, 5, false), Node(5, 7, 5, true),
                       Node(5, 1, 5, false), Node(5, 1, 3, true), Node(1, 1, 3, false), Node(1, 1, 2, true))
                .Delete(1, 4, 5).Delete(5, 4, 5).Build(), 2,
            " 5 3= r1c1 -5- r1c7 =5= r5c7 -5- r5c1 -3- r1c1 =5 => r15c4<>5" },
        { "aic",
            Of(SolutionType.AIC)
                .Chain(Node(1, 1, 4, false), Node(1, 5, 4, true), Node(1, 5, 6, false), Node(7, 5, 6, true))
                .Delete(7, 1, 4).Delete(7, 1, 6).Build(), 2,
            " 4/6 4- r1c1 =4= r1c5 =6= r7c5 -6 => r7c1<>4, r7c1<>6" },
        { "x-chain with a group node",
            Of(SolutionType.X_CHAIN)
                .Chain(Node(1, 1, 5, false), Group(5, true, 1, 4, 1, 5), Node(3, 5, 5, false), Node(3, 9, 5, true))
                .Delete(1, 9, 5).Build(), 2,
            " 5 r1c1 =5= r1c45 -5- r3c5 =5= r3c9 => r1c9<>5" },
        { "grouped nice loop with an als node",
            Of(SolutionType.GROUPED_NICE_LOOP).Als([1, 2], 4, 5, 4, 6)
                .Chain(Node(1, 1, 1, false), AlsNode(4, 5, 0, 1, true), Node(7, 1, 1, false))
                .Delete(7, 5, 1).Build(), 2,
            " 1 r1c1 =1= ALSr4c56 -1- r7c1 => r7c5<>1" },
        { "nice loop with an unknown als",
            Of(SolutionType.NICE_LOOP)
                .Chain(Node(1, 1, 1, false), AlsNode(4, 5, 3, 1, true))
                .Delete(7, 5, 1).Build(), 2,
            " 1 r1c1 =1= UNKNOWN ALS => r7c5<>1" },
        { "remote pair",
            Of(SolutionType.REMOTE_PAIR).Values(3, 8)
                .Chain(Node(1, 1, 8, false), Node(1, 5, 8, false), Node(5, 5, 3, false), Node(5, 9, 8, false))
                .Delete(1, 9, 3).Delete(1, 9, 8).Build(), 2,
            " 3/8 r1c1 -8- r1c5 -3- r5c5 -8- r5c9 => r1c9<>3, r1c9<>8" },
        { "finned x-wing", FinnedXWing().Build(), 2, " 5 r13 c25 fr1c4 => r2c5<>5" },
        { "finned x-wing, digit", FinnedXWing().Build(), 1, " 5" },
        { "siamese fish, name only", FinnedXWing().Siamese().Build(), 0, "siamese " },
        { "basic swordfish with endo fin",
            Of(SolutionType.SWORDFISH).Values(2).Base(LINE, 1, 4, 7).Cover(COL, 1, 2, 3).EndoFin(1, 1, 2).Delete(2, 1, 2).Build(), 2,
            " 2 r147 c123 efr1c1 => r2c1<>2" },
        { "siamese fish splits its cover houses",
            Of(SolutionType.X_WING).Siamese().Values(5).Base(LINE, 1, 3).Cover(COL, 2, 5, 3, 8).Delete(4, 2, 5).Build(), 2,
            "siamese  5 r13 c25/c38 => r4c2<>5" },
        { "franken fish with mixed houses",
            Of(SolutionType.FRANKEN_X_WING).Values(7).Base(LINE, 1).Base(BLOCK, 5).Cover(COL, 4, 6).Delete(9, 4, 7).Build(), 2,
            " 7 r1b5 c46 => r9c4<>7" },
        { "sue de coq, cells and digits",
            Of(SolutionType.SUE_DE_COQ).Values(1, 2, 3, 4).Cells(1, 1, 1, 2).Build(), 1, " r1c12 - {1234}" },
        { "sue de coq",
            Of(SolutionType.SUE_DE_COQ).Values(1, 2, 3, 4).Cells(1, 1, 1, 2)
                .Fin(1, 5, 1).Fin(1, 5, 2).Fin(1, 1, 1).EndoFin(2, 3, 3).EndoFin(2, 3, 4).Delete(1, 9, 1).Build(), 2,
            " r1c12 - {1234} (r1c5 - {12}, r2c3 - {34}) => r1c9<>1" },
        { "als-xz",
            Of(SolutionType.ALS_XZ).Als([1, 2, 3], 1, 1, 1, 2).Als([3, 4], 5, 5).EndoFin(1, 1, 3).Fin(1, 2, 1)
                .Delete(1, 5, 1).Build(), 2,
            " A=r1c12 {123}, B=r5c5 {34}, X=3, Z=1 => r1c5<>1" },
        { "als-xz without z",
            Of(SolutionType.ALS_XZ).Als([1, 2, 3], 1, 1, 1, 2).Als([3, 4], 5, 5).EndoFin(1, 1, 3).EndoFin(5, 5, 4)
                .Delete(1, 5, 1).Build(), 2,
            " A=r1c12 {123}, B=r5c5 {34}, X=3,4 => r1c5<>1" },
        { "als-xz, first als", Of(SolutionType.ALS_XZ).Als([1, 2, 3], 1, 1, 1, 2).Build(), 1, " A=r1c12 {123}" },
        { "als-xy-wing, the c part", AlsXyWing().Build(), 1, " C=r3c34 {134}" },
        { "als-xy-wing", AlsXyWing().Build(), 2, " A=r1c1 {12}, B=r2c2 {23}, C=r3c34 {134}, X,Y=2,3, Z=1 => r9c9<>1" },
        { "als chain, the ends", AlsChain().Build(), 1, " start=r1c2 {125}, end=r7c8 {35}" },
        { "als chain", AlsChain().Build(), 2, " 5- r1c2 {125} -2- r4c5 {23} -3- r7c8 {35} -5 => r7c2<>5" },
        { "als chain without links",
            Of(SolutionType.ALS_XY_CHAIN).Als([1, 2], 1, 1).Als([2, 3], 5, 5).EndoFin(1, 1, 2).Fin(5, 5, 3)
                .Delete(9, 9, 3).Build(), 2,
            " A=r1c1 {12}, B=r5c5 {23}, RCs=2, X=3 => r9c9<>3" },
        { "death blossom, the stem", Of(SolutionType.DEATH_BLOSSOM).Cells(5, 5).Build(), 1, " [r5c5]" },
        { "death blossom",
            Of(SolutionType.DEATH_BLOSSOM).Cells(5, 5).Rc(1).Als([1, 2], 1, 5).Rc(2).Als([2, 3], 5, 1).Delete(1, 1, 2).Build(), 2,
            " [r5c5],  -1- r1c5 {12},  -2- r5c1 {23} => r1c1<>2" },
        { "forcing net that sets a cell", ForcingNet().Build(), 2,
            " => r1c3=7\r\n  r1c1=5 r1c2<>5 (r3c4<>2 r3c5=2) r1c3=7" },
        { "forcing net, name only", ForcingNet().Build(), 1, "" },
        { "forcing chain contradiction in a row",
            Of(SolutionType.FORCING_CHAIN_CONTRADICTION).House(LINE, 3).Delete(5, 5, 4)
                .Chain(Node(5, 5, 4, true), Node(5, 6, 4, false)).Build(), 2,
            " in r4 => r5c5<>4\r\n  r5c5=4 r5c6<>4" },
        { "forcing chain contradiction in a cell",
            Of(SolutionType.FORCING_NET_CONTRADICTION).House(CELL, 40).Delete(5, 5, 4)
                .Chain(Node(5, 5, 4, true), Node(5, 6, 4, false)).Build(), 2,
            " in r5c5 => r5c5<>4\r\n  r5c5=4 r5c6<>4" },
        { "brute force", Of(SolutionType.BRUTE_FORCE).Values(7).Cells(9, 9).Build(), 2, " r9c9=7" },
        { "brute force, digit", Of(SolutionType.BRUTE_FORCE).Values(7).Cells(9, 9).Build(), 1, " 7" },
        { "empty rectangle",
            Of(SolutionType.EMPTY_RECTANGLE).Values(8).House(BLOCK, 5).Cells(4, 5, 5, 4).Delete(8, 8, 8).Build(), 2,
            " 8 in b5 (r4c5,r5c4) => r8c8<>8" },
        { "dual empty rectangle",
            Of(SolutionType.DUAL_EMPTY_RECTANGLE).Values(8).House(BLOCK, 5).Cells(4, 5, 5, 4).Delete(8, 8, 8).Build(), 2,
            " 8 in b5 (r4c5,r5c4/r4c5,r5c4) => r8c8<>8" },
        { "simple colors trap",
            Of(SolutionType.SIMPLE_COLORS_TRAP).Values(6).Color(1, 1, 0).Color(5, 5, 0).Color(1, 5, 1).Delete(5, 1, 6).Build(), 2,
            " 6 (r1c1,r5c5) / (r1c5) => r5c1<>6" },
        { "template set", Of(SolutionType.TEMPLATE_SET).Values(1).Cells(1, 1).Build(), 2, "" },
        { "give up", Of(SolutionType.GIVE_UP).Build(), 2, "" },
    };

    /// <summary>
    /// The label takes no part in the comparison. It tells the rows apart when one fails, since
    /// many differ only in their level or in a single builder call.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void StepsExplainThemselves(string what, SolutionStep step, int art, string expected)
    {
        // A plain condition with its own message is used so that a failure shows the label
        // together with the text the step really gave.
        Assert.True(expected == step.toString(art), what + ": got \"" + step.toString(art) + "\"");
    }

    /// <summary>
    /// The framework's ToString has to agree with the model's toString, because string
    /// interpolation calls ToString: a step placed in a test message then appears with its full
    /// explanation.
    /// </summary>
    [Fact]
    public void TheArgumentlessTextIsTheFullOne()
    {
        SolutionStep step = HiddenSingle().Build();
        Assert.Equal(step.toString(2), step.toString());
        Assert.Equal(step.toString(2), step.ToString());
    }

    /// <summary>
    /// A kraken fish puts its conclusion first and describes the underlying fish on a second,
    /// indented line. Level 1 keeps the eliminations but cuts the fish down to its name and digit,
    /// and level 0 gives an empty text.
    /// </summary>
    [Fact]
    public void AKrakenFishKeepsTheNameOfItsFish()
    {
        // Sub sets the type of the underlying fish. The houses, fin and elimination are those of
        // the finned X-wing above, so its body "5 r13 c25 fr1c4" can be compared with the text of
        // that row.
        SolutionStep step = Of(SolutionType.KRAKEN_FISH_TYPE_1).Sub(SolutionType.FINNED_X_WING).Values(5)
            .Base(LINE, 1, 3).Cover(COL, 2, 5).Fin(1, 4, 5).Delete(2, 5, 5).Build();
        // The name is looked up through getStepName, not written out, so the test holds whatever
        // wording the lookup returns.
        string fish = SolutionStep.getStepName(SolutionType.FINNED_X_WING);
        Assert.Equal("  => r2c5<>5\r\n  " + fish + " 5 r13 c25 fr1c4", step.toString(2));
        Assert.Equal("  => r2c5<>5\r\n  " + fish + " 5", step.toString(1));
        Assert.Equal("", step.toString(0));
    }
}
