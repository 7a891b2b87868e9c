/*
 * Checks the solver for unique rectangles, avoidable rectangles and BUG+1 on hand-made candidate
 * grids. Cases maps a name to a board factory, the type asked for and, where a step is expected,
 * its details; FindsTheFixtureStep runs them all. The other tests cover the conditions around a
 * search: a board known to have one solution, givens that count as unique, the option for missing
 * candidates and the finder's cache. Uniqueness arguments hold just when the solution is unique,
 * so the boards go through Unique, which sets that status by hand.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

[Collection(GlobalStateCollection.Name)]
public class UniquenessSolverTests
{
    // Digit 1 only in the rectangle r15c12 within rows 1 and 5 and columns 1 and 2.
    private const string ONE_ONLY_IN_RECTANGLE = """
        xx.......
        ..xxxxxxx
        ..xxxxxxx
        ..xxxxxxx
        xx.......
        ..xxxxxxx
        ..xxxxxxx
        ..xxxxxxx
        ..xxxxxxx
        """;

    // Digit 1 only in the rectangle within row 5 and block 4.
    private const string ONE_ONLY_IN_ROW_AND_BLOCK = """
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        ...xxxxxx
        xx.......
        ...xxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        """;

    // In row 5 only the cells r5c1, r5c2, r5c5 and r5c9.
    private const string ROW_FIVE_SPARSE = """
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xx..x...x
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        """;

    // In row 5 only r5c1-r5c3 and r5c9; in block 4 outside row 5 only r4c1.
    private const string ROW_FIVE_AND_BLOCK_FOUR_SPARSE = """
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        x..xxxxxx
        xxx.....x
        ...xxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        """;

    /// <summary>
    /// Marks the board as having one solution without counting any. Both marks are needed: the
    /// board status admits the searches as a whole, and the status of the givens is a further
    /// condition for avoidable rectangles.
    /// </summary>
    private static Sudoku2 Unique(Sudoku2 board)
    {
        board.setStatus(SudokuStatus.VALID);
        board.setStatusGivens(SudokuStatus.VALID);
        return board;
    }

    /// <summary>
    /// Starts from a grid of open candidates and narrows the listed cells, so a case names just the
    /// cells that make its pattern.
    /// </summary>
    private static Sudoku2 Open(string cells) => Unique(PencilGrid.Open().Cells(cells));

    // From our generator (seed 99): the board its hint path solves with a BUG+1.
    private static Sudoku2 GeneratedBug() =>
        Boards.FromValues("801250036305806214260031058700623185158000362623185497486317529932548671517962843"
                .Select(c => c - '0').ToArray())
            .Cells("r1c2=479 r1c6=49 r1c7=79 r2c2=79 r2c5=79 r3c3=49 r3c4=47 r3c7=79 r4c2=49 r4c3=49 r5c4=47 r5c5=79 r5c6=49");

    /// <summary>
    /// A case that ends after the asked type expects no step. In type 1 three corners hold 12 and
    /// the fourth 123: a 1 or 2 there would let the corners swap and give a second solution, so
    /// both go. In type 2 the 3 must lie in r5c1 or r5c2, so cells seeing both lose it;
    /// ROW_FIVE_SPARSE leaves r5c5 and r5c9 of the row. In type 6 a 1 in r1c2 forces one in r5c1,
    /// which leaves 2 for the other corners, the same deadly pattern.
    /// </summary>
    private static readonly Dictionary<string, StepCase> Cases = new()
    {
        ["type 1"] = new(() => Open("r1c1=12 r1c2=12 r5c1=12 r5c2=123"), SolutionType.UNIQUENESS_1,
            SolutionType.UNIQUENESS_1, "r1c1 r1c2 r5c1 r5c2", "r5c2<>1 r5c2<>2",
            " 1/2 in r1c12,r5c12 => r5c2<>1, r5c2<>2"),
        ["type 1 whose fourth corner lost both digits already"] = new(() => Open("r1c1=12 r1c2=12 r5c1=12 r5c2=34"), SolutionType.UNIQUENESS_1),
        ["deadly pattern gives no step"] = new(() => Open("r1c1=12 r1c2=12 r5c1=12 r5c2=12"), SolutionType.UNIQUENESS_1),
        ["type 2"] = new(() => Unique(PencilGrid.Open().Digit(3, ROW_FIVE_SPARSE).Cells("r1c1=12 r1c2=12 r5c1=123 r5c2=123")),
            SolutionType.UNIQUENESS_2, SolutionType.UNIQUENESS_2, "r1c1 r1c2 r5c1 r5c2",
            "r4c1<>3 r4c2<>3 r4c3<>3 r5c5<>3 r5c9<>3 r6c1<>3 r6c2<>3 r6c3<>3", " 1/2 in r1c12,r5c12 => r4c123,r5c59,r6c123<>3"),
        ["type 3"] = new(() => Unique(PencilGrid.Open().Digit(3, ROW_FIVE_SPARSE).Digit(4, ROW_FIVE_SPARSE)
                .Cells("r1c1=12 r1c2=12 r5c1=123 r5c2=124 r5c5=34")),
            SolutionType.UNIQUENESS_3, SolutionType.UNIQUENESS_3, "r1c1 r1c2 r5c1 r5c2", "r5c9<>3 r5c9<>4",
            " 1/2 in r1c12,r5c12 => r5c9<>3, r5c9<>4", Fins: "r5c1=3 r5c5=3 r5c2=4 r5c5=4"),
        ["type 3 whose set of a row lies in one block locks the block too"] = new(() => Unique(PencilGrid.Open()
                .Digit(3, ROW_FIVE_AND_BLOCK_FOUR_SPARSE).Digit(4, ROW_FIVE_AND_BLOCK_FOUR_SPARSE)
                .Cells("r1c1=12 r1c2=12 r5c1=123 r5c2=124 r5c3=34")),
            SolutionType.UNIQUENESS_3, SolutionType.UNIQUENESS_3, "r1c1 r1c2 r5c1 r5c2", "r5c9<>3 r5c9<>4 r4c1<>3 r4c1<>4",
            " 1/2 in r1c12,r5c12 => r5c9,r4c1<>3, r5c9,r4c1<>4",
            Fins: "r5c1=3 r5c3=3 r5c2=4 r5c3=4"),
        ["type 4"] = new(() => Unique(PencilGrid.Open().Digit(1, ONE_ONLY_IN_ROW_AND_BLOCK).Cells("r1c1=12 r1c2=12 r5c1=123 r5c2=124")),
            SolutionType.UNIQUENESS_4, SolutionType.UNIQUENESS_4, "r1c1 r1c2 r5c1 r5c2", "r5c1<>2 r5c2<>2",
            " 1/2 in r1c12,r5c12 => r5c12<>2"),
        ["type 5"] = new(() => Open("r1c1=12 r1c2=123 r5c1=123 r5c2=123"), SolutionType.UNIQUENESS_5,
            SolutionType.UNIQUENESS_5, "r1c1 r1c2 r5c1 r5c2", "r4c2<>3 r6c2<>3",
            " 1/2 in r1c12,r5c12 => r46c2<>3"),
        ["type 6"] = new(() => Unique(PencilGrid.Open().Digit(1, ONE_ONLY_IN_RECTANGLE).Cells("r1c1=12 r1c2=123 r5c1=124 r5c2=12")),
            SolutionType.UNIQUENESS_6, SolutionType.UNIQUENESS_6, "r1c1 r1c2 r5c1 r5c2", "r1c2<>1 r5c1<>1",
            " 1/2 in r1c12,r5c12 => r1c2,r5c1<>1"),
        ["hidden rectangle"] = new(() => Unique(PencilGrid.Open().Digit(1, ONE_ONLY_IN_RECTANGLE).Cells("r1c1=12 r1c2=123 r5c1=124 r5c2=1235")),
            SolutionType.HIDDEN_RECTANGLE, SolutionType.HIDDEN_RECTANGLE, "r1c1 r1c2 r5c1 r5c2", "r5c2<>2",
            " 1/2 in r1c12,r5c12 => r5c2<>2"),
        ["avoidable rectangle 1"] = new(() => Unique(PencilGrid.SolvedExcept("r4c2=13")), SolutionType.AVOIDABLE_RECTANGLE_1,
            SolutionType.AVOIDABLE_RECTANGLE_1, "r1c1 r1c2 r4c1 r4c2", "r4c2<>1",
            " 1/2 in r1c12,r4c12 => r4c2<>1"),
        ["avoidable rectangle 2"] = new(() => Unique(PencilGrid.SolvedExcept("r4c1=23 r4c2=13 r4c3=34")), SolutionType.AVOIDABLE_RECTANGLE_2,
            SolutionType.AVOIDABLE_RECTANGLE_2, "r1c1 r1c2 r4c1 r4c2", "r4c3<>3",
            " 1/2 in r1c12,r4c12 => r4c3<>3", EndoFins: "r4c1=3 r4c2=3"),
        ["bug+1"] = new(() => Unique(GeneratedBug()), SolutionType.BUG_PLUS_1,
            SolutionType.BUG_PLUS_1, "", "r1c2<>4 r1c2<>7", " => r1c2<>4, r1c2<>7"),
        // r1c1 must be 1; with an open single or a digit left once in a house the board is no grave.
        ["bug+1 beside a naked single"] = new(() => Unique(PencilGrid.SolvedExcept("r1c1=124 r1c2=2 r1c4=24 r2c1=24 r4c1=2")),
            SolutionType.BUG_PLUS_1),
        ["bug+1 beside a hidden single"] = new(() => Unique(PencilGrid.SolvedExcept("r1c1=124 r1c2=25 r1c4=24 r2c1=24 r4c1=25")),
            SolutionType.BUG_PLUS_1),
        ["bug+1 digit three times in only two houses"] = new(() => Unique(PencilGrid.SolvedExcept("r1c1=123 r1c2=34 r1c4=35 r2c1=36 r5c1=47")),
            SolutionType.BUG_PLUS_1),
    };

    /// <summary>
    /// The theory gets names instead of cases, which keeps board factories out of the test data and
    /// gives readable test names.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void FindsTheFixtureStep(string name) => Cases[name].Check();

    /// <summary>
    /// Each type listed here needs a case in Cases that expects a step, because the test below
    /// picks its board with First, which throws when nothing matches.
    /// </summary>
    public static TheoryData<SolutionType> OwnTypes => new(
        SolutionType.UNIQUENESS_1, SolutionType.UNIQUENESS_2, SolutionType.UNIQUENESS_3, SolutionType.UNIQUENESS_4,
        SolutionType.UNIQUENESS_5, SolutionType.UNIQUENESS_6, SolutionType.HIDDEN_RECTANGLE, SolutionType.BUG_PLUS_1,
        SolutionType.AVOIDABLE_RECTANGLE_1, SolutionType.AVOIDABLE_RECTANGLE_2);

    [Theory]
    [MemberData(nameof(OwnTypes))]
    public void BoardWithoutAKnownUniqueSolutionGetsNoStep(SolutionType type)
    {
        // Each board holds a step of the type once its solution is known to be unique.
        Func<Sudoku2> board = Cases.Values.First(c => c.Asked == type && c.Type != null).Board;
        // board is a factory, and each call builds a new grid, so a status set on one does not
        // reach the others.
        Sudoku2 several = board();
        several.setStatus(SudokuStatus.MULTIPLE_SOLUTIONS);
        Sudoku2 uncounted = board();
        uncounted.setStatus(SudokuStatus.EMPTY);

        // The same board does give the step while its status is VALID, so the two nulls below come
        // from the status and not from the pattern.
        Assert.NotNull(PencilGrid.Finder(board()).getStep(type));
        Assert.Null(PencilGrid.Finder(several).getStep(type));
        Assert.Null(PencilGrid.Finder(uncounted).getStep(type));
    }

    [Fact]
    public void AvoidableRectanglesNeedTheGivensToBeUniqueAndTheCellsNotGiven()
    {
        // The solved grid has r1c1=1, r1c2=2 and r4c1=2. A 1 in r4c2 would complete four placed
        // cells whose digits could be swapped, so it is excluded, provided that the givens have
        // one solution and none of the corners is a given.
        Sudoku2 givensUncounted = Unique(PencilGrid.SolvedExcept("r4c2=13"));
        givensUncounted.setStatusGivens(SudokuStatus.MULTIPLE_SOLUTIONS);
        Sudoku2 cornerGiven = Unique(PencilGrid.SolvedExcept("r4c2=13"));
        // Cell 0 is the corner r1c1. A given cannot be swapped, so the rectangle no longer
        // threatens a second solution.
        cornerGiven.setIsFixed(0, true);

        Assert.Null(PencilGrid.Finder(givensUncounted).getStep(SolutionType.AVOIDABLE_RECTANGLE_1));
        Assert.Null(PencilGrid.Finder(cornerGiven).getStep(SolutionType.AVOIDABLE_RECTANGLE_1));
    }

    [Fact]
    public void CornerThatLostADigitCountsOnlyWhileMissingCandidatesAreAllowed()
    {
        Options options = Options.getInstance();
        bool saved = options.allowUniquenessMissingCandidates;
        try
        {
            // r5c2 has already lost the 2, so 1 is the one elimination left. This first search
            // uses the option as it stands, and it has to be on.
            SolutionStep? step = PencilGrid.Finder(Open("r1c1=12 r1c2=12 r5c1=12 r5c2=134")).getStep(SolutionType.UNIQUENESS_1);
            Assert.Equal("r5c2<>1", PencilGrid.CandidateList(step!.getCandidatesToDelete()));

            // With the option off a corner must still hold both digits, and r5c2=134 no longer
            // qualifies.
            options.allowUniquenessMissingCandidates = false;
            Assert.Null(PencilGrid.Finder(Open("r1c1=12 r1c2=12 r5c1=12 r5c2=134")).getStep(SolutionType.UNIQUENESS_1));
        }
        finally
        {
            options.allowUniquenessMissingCandidates = saved;
        }
    }

    [Fact]
    public void StepOfAnotherTypeMetInASearchIsServedFromTheCacheAtTheSameStepNumber()
    {
        Sudoku2 board = Unique(PencilGrid.Open().Digit(3, ROW_FIVE_SPARSE).Cells("r1c1=12 r1c2=12 r5c1=123 r5c2=123"));
        SudokuStepFinder finder = PencilGrid.Finder(board);
        // The search for type 1 finds none, but it meets the type 2 step on the way and keeps it.
        // A search without a result does not move the step number, so the kept step still counts
        // as current.
        Assert.Null(finder.getStep(SolutionType.UNIQUENESS_1));

        // Changed behind the finder's back: only the cache still knows the type 2 step.
        board.delCandidate(36, 3);
        // Index 36 is r5c1, now down to 12. A new search would find no type 2 there, so this
        // answer can come just from the kept step.
        Assert.Equal(SolutionType.UNIQUENESS_2, finder.getStep(SolutionType.UNIQUENESS_2)?.getType());

        // Marking the board dirty makes the kept step stale, and the next request searches the
        // real candidates.
        finder.setSudokuDirty();
        Assert.Null(finder.getStep(SolutionType.UNIQUENESS_2));
    }

    [Fact]
    public void ApplyingAStepWithoutEliminationsLogsAnError()
    {
        // Disposed at the end of the test, so later tests do not log into this sink.
        using var log = CapturingLogSink.Install();
        var solver = new UniquenessSolver(PencilGrid.Finder(Open("r1c1=12")));
        var step = new SolutionStep(SolutionType.UNIQUENESS_1);
        step.addValue(1);
        step.addValue(2);

        // The type belongs to this solver, so doStep returns true even with nothing to delete and
        // reports the empty step through the log. X_CHAIN below is a foreign type and gives false.
        Assert.True(solver.doStep(step));
        Assert.Contains(log.Errors, line => line.Contains("ERROR: No candidate to delete!"));
        Assert.False(solver.doStep(new SolutionStep(SolutionType.X_CHAIN)));
    }
}
