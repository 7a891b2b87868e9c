/*
 * Pins, board by board, the step that a tabling search returns, down to the printed chain. The
 * fixture test sets the ALS option, loads the board and asks the finder for the search type. It
 * then compares type and text, makes sure the search changed nothing, checks the step against the
 * solution and at last lets the tabling solver perform it. That order matters, since performing
 * the step alters the board. A second test calls the tabling solver directly with a type it does
 * not handle.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// Boards from the hint paths of puzzles made by our own generator, in the library form (values, "+" for a
/// solved cell that is not a given, then the candidates already eliminated), with the step each search gives.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TablingSolverTests
{
    /// <summary>
    /// Search is the type asked for and Type the one returned, which is more specific: a NICE_LOOP
    /// search may give a continuous loop, a discontinuous loop or an AIC. AlsNodes lets the search
    /// use ALS nodes, and the fixtures that set it expect an ALS in their text.
    /// </summary>
    public sealed record Fixture(string Name, string Board, string Solution, SolutionType Search, bool AlsNodes,
        SolutionType Type, string Text)
    {
        /// <summary>
        /// The generated ToString of a record would print each property, with the whole board and
        /// solution in the test name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The board ends before the list of eliminated candidates, so that each fixture can append its
    /// own and steer the search to another step on the same position.
    /// </summary>
    private const string BoardA =
        ":0000:x:8+4..+5.+6.....+6.4895.+567....45...7..48.7....95+3..4+53.+76..9+5..23.......+7+5......65+48.";
    /// <summary>
    /// One digit per cell, row by row, so the string index is the cell index: r8c3 is 7 * 9 + 2 =
    /// 65 and holds 8.
    /// </summary>
    private const string SolutionA = "842951637713624895956783124539176248671248953284539761495812376368497512127365489";
    /// <summary>
    /// The triples appended to a board read digit, row, column. In the AIC fixture 276 takes 2 from
    /// r7c6, where row, column and block leave 1, 2 and 5; the remaining pair 1 and 5 carries the
    /// link from -1- to -5- in the expected chain.
    /// </summary>
    private const string BoardB =
        ":0000:x:57+3.8+4+9.12+4.3..+7.+5+9.67+5.+4.+3+8.+5...+6+4.+36.4.85+7.+497.2.3+1+8+6.+9.+4..+37134....+56+75.....94";
    /// <summary>
    /// The same puzzle as BoardB, further on: r2c6=9, r6c4=5, r6c6=6 and r7c6=5 are placed as well,
    /// so both share SolutionB.
    /// </summary>
    private const string BoardB2 =
        ":0000:x:57+3.8+4+9.12+4.3.+9+7.+5+9.67+5.+4.+3+8.+5...+6+4.+36.4.85+7.+497+52+63+1+8+6.+9.+4+5.+37134....+56+75.....94";
    private const string SolutionB = "573284961241369785986751423815973642362418579497526318629145837134897256758632194";
    private const string BoardC =
        ":0000:x:.+9.48.32+1.....154+81+8+4+32+5+7+969+5..7......35..8.......2.5..7........42....8...9.54.7.";
    /// <summary>
    /// BoardC with r5c5=4 and r6c1=4 placed as well, so SolutionC holds for both.
    /// </summary>
    private const string BoardC2 =
        ":0000:x:.+9.48.32+1.....154+81+8+4+32+5+7+969+5..7......35+4.8..+4....2.5..7........42....8...9.54.7.";
    private const string SolutionC = "795486321326791548184325796958673214213549867467812953571268439642937185839154672";

    /// <summary>
    /// In the texts -3- is a weak link and =3= a strong one. The first loop reads: r8c3=3 takes 3
    /// from r4c3, so r4c2=3, r8c2=6 and r8c3=8, which contradicts the start, hence r8c3&lt;&gt;3. A
    /// contradiction follows one premise until it refutes itself. A verity starts one line from
    /// each possible case, such as the three places r6c2, r6c5 and r6c9 for a 9 in row 6, and all
    /// of them end in the same result. Brackets in the nets hold side results that a later link
    /// needs.
    /// </summary>
    public static readonly TheoryData<Fixture> Fixtures = new()
    {
        new("discontinuous loop", BoardA + ":313 713 314 916 331 884 885::", SolutionA,
            SolutionType.NICE_LOOP, false, SolutionType.DISCONTINUOUS_NICE_LOOP,
            " 3 r8c3 -3- r4c3 =3= r4c2 =6= r8c2 =8= r8c3 => r8c3<>3"),
        new("continuous loop",
            ":0000:x:8..514.....1+8+6.257.+6.......9.6+48+1...+7..2+5+6......+937...6..+1.+8.....8...1..1..+695382:312 912 313 913 322 231 431 233 333 433 733 336 937 338 938 339 939 352 452 262 462 562 472 772 473 773 381 481 382 482 782::",
            "827514639341869257569372841956481723713256498482937516635128974298743165174695382",
            SolutionType.NICE_LOOP, false, SolutionType.CONTINUOUS_NICE_LOOP,
            " 2/5 4= r6c1 =2= r8c1 -2- r8c6 -3- r2c6 =3= r2c1 =4= r6c1 =2 => r8c25<>2, r6c1<>5"),
        new("AIC", BoardB + ":145 945 146 946 276::", SolutionB,
            SolutionType.NICE_LOOP, false, SolutionType.AIC,
            " 6 6- r1c4 -2- r3c6 -1- r7c6 -5- r6c6 -6 => r2c6,r6c4<>6"),
        new("grouped discontinuous loop", BoardC + ":621 721 622 147 647 349 259 459 861 467 469 873 375::", SolutionC,
            SolutionType.GROUPED_NICE_LOOP, false, SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP,
            " 9 r6c5 -9- r5c56 =9= r5c9 =7= r6c9 =3= r6c5 => r6c5<>9"),
        new("grouped continuous loop",
            ":0000:x:129..6...+4+75+23+968+1...+5179..6+32+1.579..4.+6+9..3..+9.+3+7...+6...9+5+1...+2+5..638+1+9+91..+2...5:417 418 419 339 851 853 257 866 279 479 893 498::",
            "129846357475239681386517942632185794741692538598374126864951273257463819913728465",
            SolutionType.GROUPED_NICE_LOOP, false, SolutionType.GROUPED_CONTINUOUS_NICE_LOOP,
            " 3/4/5/7 6= r9c3 =3= r9c7 -3- r1c7 -5- r5c7 =5= r5c1 =7= r7c1 -7- r7c89 =7= r9c8 =6= r9c3 =3 => r7c7<>3, r9c3<>4, r6c7<>5, r79c3<>7"),
        new("grouped AIC",
            ":0000:x:57+3.8+4..12+4.3....+5+9.67+5.+4.+3+8.+5....+4.+36.4.85..+497.2.3.+8+6.+9.+4..+37134....+56+75.....94:217 827 147 247 947 258 166 276::",
            SolutionB, SolutionType.GROUPED_NICE_LOOP, false, SolutionType.GROUPED_AIC,
            " 6 6- r4c7 -7- r5c8 -1- r5c3 =1= r2c3 -1- r2c5 =1= r23c6 -1- r7c6 -5- r6c6 -6 => r4c456,r6c8<>6"),
        new("grouped AIC through an ALS", BoardB2 + ":145 945 146 195::", SolutionB,
            SolutionType.GROUPED_NICE_LOOP, true, SolutionType.GROUPED_AIC,
            " 2 2- r1c4 -6- ALSr258c5 -7- r8c6 -2 => r3c6,r789c4<>2"),
        new("grouped discontinuous loop through an ALS",
            ":0000:x:4+1+6..9.....2165+9..+5+9....16.+1.3..2.89+9.....4.1.549.+16..7.+1.+9.+8.+6+6.+5218.9..8+9..6.1.:218 328 329 734 735 835 439 739 544 752 754 755 758 268 797 799::",
            "416729358832165974597834162173642589968357421254981637721593846645218793389476215",
            SolutionType.GROUPED_NICE_LOOP, true, SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP,
            " 5 r1c7 -5- ALSr4c7,r6c89 -2- r13c9 =2= r1c7 => r1c7<>5"),
        new("grouped continuous loop through an ALS",
            BoardC2 + ":621 721 622 147 647 349 259 163 663 164 664 665 965 167 873 175 375 178 685 985::", SolutionC,
            SolutionType.GROUPED_NICE_LOOP, true, SolutionType.GROUPED_CONTINUOUS_NICE_LOOP,
            " 6/7/9 9= r2c4 =7= r2c3 -7- r6c3 =7= r6c9 =3= r4c8 -3- ALSr7c58 -9- r2c5 =9= r2c4 =7 => r27c4,r7c1367<>6, r1c3<>7, r6c9<>9"),
        new("forcing chain contradiction placing a digit",
            ":0000:x:+86+75+39+4+21+2+93+714+5+68.1.+86+2....3..+8...2.+8+2.7+315...9+1+2.+8......912+8+5.+5.24+879.9+28.+5+7.+1+4:339 441 541 641 643 644 654 461 761 768 669 471 671 681::",
            "867539421293714568415862937134985672682473159579126843746391285351248796928657314",
            SolutionType.FORCING_CHAIN, false, SolutionType.FORCING_CHAIN_CONTRADICTION,
            " in r3c1 => r3c1=4\r\n  r3c1<>4 r3c3=4 r7c3<>4 r7c3=6 r8c3<>6 r8c9=6 r5c9<>6 r5c1=6 r5c1<>4 r3c1=4"),
        new("forcing chain contradiction through a group, deleting a digit",
            BoardA + ":313 713 314 916 331 235 143 283 383 884 885::", SolutionA,
            SolutionType.FORCING_CHAIN, false, SolutionType.FORCING_CHAIN_CONTRADICTION,
            " in r1c3 => r1c3<>1\r\n  r1c3=1 r1c3<>9 r1c4=9 r1c4<>2 r2c5=2 r2c5<>1 r2c123=1 r1c3<>1"),
        new("forcing chain contradiction through ALSes", BoardB2 + ":145 945 146 195::", SolutionB,
            SolutionType.FORCING_CHAIN, true, SolutionType.FORCING_CHAIN_CONTRADICTION,
            " in r1c4 => r1c4=2\r\n  r1c4<>2 r1c4=6 ALSr25c5<>6 ALSr8c56<>9 r3c6<>2 r1c4=2"),
        new("forcing chain verity over the places of a digit in a house",
            ":0000:x:.....+8+1.2..86..7.+4....4.85.72.....1+8...8.....+8.5...34.6.75+21..3..1+389...3.......1:734 934 256 764 964 492 493 497 697 698 798::",
            "436758192518692734972143856724935618193864275865217349647521983251389467389476521",
            SolutionType.FORCING_CHAIN, false, SolutionType.FORCING_CHAIN_VERITY,
            " => r1c2<>9\r\n  r6c2=9 r1c2<>9\r\n  r6c5=9 r2c5<>9 r1c45=9 r1c2<>9\r\n  r6c9=9 r3c9<>9 r3c123=9 r1c2<>9"),
        new("forcing net contradiction",
            ":0000:x:+698+5+2+37+4+14+7+3+961+2...2..8.63+99....25.4+234.5+8+1+9..5...+932...2.96+8..3..8..+9.+2..+9+2.541.:642 683::",
            "698523741473961285521487639986312574234758196157649328742196853315874962869235417",
            SolutionType.FORCING_NET, false, SolutionType.FORCING_NET_CONTRADICTION,
            " in r4c8 => r2c8=8\r\n  r2c8<>8 r4c8=8 r4c2<>8 r4c2=1 (r8c2<>1) r7c2<>1 r7c2=4 r8c2<>4 r8c2=6 r8c8<>6 r4c8=6\r\n  r2c8<>8 r4c8=8"),
        new("forcing net verity",
            ":0000:x:+2+9.+6..+7..8+4.9+27+6+3.+76..8...265+71+4+8+3+294+382+7+95+1+6+1+29+365874+912+8+3+6+4573.+4..+2.6.+5.+6...+2.+3:113 185::",
            "295613748841927635763584192657148329438279516129365874912836457384752961576491283",
            SolutionType.FORCING_NET, false, SolutionType.FORCING_NET_VERITY,
            " => r1c3=5\r\n  r1c5=5 (r1c9<>5) r3c4<>5 r3c4=4 r3c8<>4 r3c8=9 r9c8<>9 r9c5=9 r8c5<>9 r8c5=5 r1c5<>5 r1c3=5\r\n  r1c5<>5 r1c5=1 r9c5<>1 r9c5=9 r9c8<>9 r9c8=8 r1c8<>8 r1c9=8 r1c9<>5 r1c3=5"),
    };

    private static Sudoku2 Load(string library)
    {
        var board = new Sudoku2();
        board.setSudoku(library);
        return board;
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void EachSearchFindsItsFixtureStepAndLeavesTheBoardAlone(Fixture fixture)
    {
        Options options = Options.getInstance();
        bool alsNodes = options.allowAlsInTablingChains;
        try
        {
            // Has to be set before the search, which takes the option from the shared instance.
            options.allowAlsInTablingChains = fixture.AlsNodes;
            Sudoku2 board = Load(fixture.Board);
            // Clones keep the state from before the search. Comparing against an array that the
            // board still writes to would compare it with itself and hide a change.
            short[] cells = (short[])board.getCells().Clone();
            int[] values = (int[])board.getValues().Clone();
            short[] marks = (short[])board.userCells.Clone();
            var finder = new SudokuStepFinder();
            finder.setSudoku(board);

            SolutionStep? step = finder.getStep(fixture.Search);

            Assert.NotNull(step);
            Assert.Equal(fixture.Type, step.getType());
            // The text fixes which chain is found, not just its outcome: another valid chain with
            // the same eliminations fails here, as does a line break other than CR LF.
            Assert.Equal(fixture.Text, step.toString(2));
            Assert.Equal(cells, board.getCells());
            Assert.Equal(values, board.getValues());
            Assert.Equal(marks, board.userCells);
            // Checked apart from the text, so that an expected text copied from a wrong step could
            // not pass.
            AssertTrue(step, fixture.Solution);

            // The solver works on the board given to the finder, so the effect is read from board
            // below.
            Assert.True(finder.getTablingSolver()!.doStep(step));
            foreach (Candidate cand in step.getCandidatesToDelete()) Assert.False(board.isCandidate(cand.index, cand.value));
            // Indices and values run in parallel, one pair for each placed digit; with no
            // placement the loop does nothing.
            for (int i = 0; i < step.getIndices().Count; i++) Assert.Equal(step.getValues()[i], board.getValue(step.getIndices()[i]));
        }
        finally
        {
            // Other tests share this Options instance, so the old value returns even when an
            // assertion fails.
            options.allowAlsInTablingChains = alsNodes;
        }
    }

    [Fact]
    public void TheSolverAnswersAndPerformsOnlyItsOwnTypes()
    {
        Sudoku2 board = Load(BoardA + ":313 713 314 916 331 884 885::");
        short[] cells = (short[])board.getCells().Clone();
        var finder = new SudokuStepFinder();
        finder.setSudoku(board);
        // The solver is called directly, because the finder would pass X_WING on to the solver
        // that answers it.
        TablingSolver solver = finder.getTablingSolver()!;
        var foreign = new SolutionStep(SolutionType.X_WING);
        foreign.addCandidateToDelete(3, 3);

        // A foreign type is answered with null and false rather than an exception, and the cells
        // stay as they were.
        Assert.Null(solver.getStep(SolutionType.X_WING));
        Assert.False(solver.doStep(foreign));
        Assert.Equal(cells, board.getCells());
    }

    /// <summary>
    /// Holds a step against the known solution: a deleted candidate must not be the cell's solution
    /// digit, and a placed digit must be. For r8c3&lt;&gt;3 on BoardA the character at index 65 is
    /// '8', and 8 differs from 3, so the elimination is true.
    /// </summary>
    private static void AssertTrue(SolutionStep step, string solution)
    {
        foreach (Candidate cand in step.getCandidatesToDelete()) Assert.NotEqual(solution[cand.index] - '0', cand.value);
        for (int i = 0; i < step.getIndices().Count; i++)
        {
            Assert.Equal(solution[step.getIndices()[i]] - '0', step.getValues()[i]);
        }
    }
}
