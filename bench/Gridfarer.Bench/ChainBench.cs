/*
 * Gathers boards from hint paths, then measures the searches on them in three stages: collecting
 * the ALS and restricted-common lists, the chain search by itself, and one search for each listed
 * technique. One finder and its AlsSolver serve all stages, and a board has to be set on the
 * finder before lists are collected or a search is run. The results of the timed loops go into a
 * running sum that decides the exit code, so the JIT cannot discard the work as unused.
 */
using System.Diagnostics;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// The uniqueness, chain and ALS searches on every board where a hint path reached them: the ALS and
/// restricted-common collection, the ALS-XY-Chain search on collected lists, and one search per technique.
/// </summary>
public static class ChainBench
{
    // Their hint paths use these techniques.
    private static readonly List<string> Puzzles = HintPathBoards.Corpus("chains.txt");

    private static readonly SolutionType[] Types =
    {
        SolutionType.UNIQUENESS_1, SolutionType.HIDDEN_RECTANGLE, SolutionType.AVOIDABLE_RECTANGLE_1,
        SolutionType.BUG_PLUS_1, SolutionType.X_CHAIN, SolutionType.XY_CHAIN, SolutionType.REMOTE_PAIR,
        SolutionType.TURBOT_FISH, SolutionType.ALS_XZ, SolutionType.ALS_XY_WING, SolutionType.ALS_XY_CHAIN,
        SolutionType.DEATH_BLOSSOM,
    };

    public static int Run()
    {
        // A type without a step config yields a null category, which the pattern lets through just
        // as it does a chain or ALS category.
        List<Sudoku2> boards = HintPathBoards.Collect(Puzzles, type =>
            SolutionTypeClass.getStepConfig(type)?.getCategory()
                is not (SolutionCategory.SINGLES or SolutionCategory.INTERSECTIONS or SolutionCategory.SUBSETS));
        Console.WriteLine($"{boards.Count} boards");
        var finder = new SudokuStepFinder();
        // The cast throws if the solver at position 7 of the finder's list is not the AlsSolver,
        // so this line depends on the order of that list.
        var als = (AlsSolver)finder.getSolvers()[7];
        Options options = Options.getInstance();
        int sink = 0;

        HintPathBoards.Measure("ALS + RC collection", boards.Count, 20, () =>
        {
            foreach (Sudoku2 board in boards)
            {
                finder.setSudoku(board);
                sink += finder.getRestrictedCommons(finder.getAlses(), options.allowAlsOverlap).Count;
            }
        }, () => "");

        int alsCount = 0, rcCount = 0;
        foreach (Sudoku2 board in boards)
        {
            finder.setSudoku(board);
            alsCount += finder.getAlses().Count;
            rcCount += finder.getRestrictedCommons(finder.getAlses(), options.allowAlsOverlap).Count;
        }
        Console.WriteLine($"  per board: {alsCount / boards.Count} ALSes, {rcCount / boards.Count} restricted commons");

        // The chain search alone: lists collected once per board, then searched repeatedly.
        for (int pass = 0; pass < 2; pass++)
        {
            // The first pass keeps boards without a chain and the second those with one, so the
            // costs of a failed and a successful search are not averaged together.
            bool withChain = pass == 1;
            double micros = 0;
            long bytes = 0;
            int searches = 0, measured = 0;
            foreach (Sudoku2 board in boards)
            {
                finder.setSudoku(board);
                // The returned list is dropped; the call is here so that the lists are collected
                // before the clock starts.
                finder.getRestrictedCommons(finder.getAlses(), options.allowAlsOverlap);
                // This untimed search only sorts the board into one of the two passes.
                bool found = als.getAlsXYChain() != null;
                if (found != withChain) continue;
                measured++;
                long before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                for (int i = 0; i < 20; i++) sink += als.getAlsXYChain() == null ? 0 : 1;
                watch.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                micros += watch.Elapsed.TotalMicroseconds;
                // Totals are divided by searches, not boards: 3 matching boards make 60 searches.
                searches += 20;
            }
            string name = withChain ? "ALS-XY-Chain, chain found" : "ALS-XY-Chain, none found";
            if (searches == 0) Console.WriteLine($"{name,-26} no such board");
            else Console.WriteLine($"{name,-26} {micros / searches,10:F1} us/search {bytes / (double)searches,8:F0} B/search  on {measured} boards");
        }

        sink += HintPathBoards.MeasureEachType(finder, boards, Types);
        return sink == int.MinValue ? 1 : 0;
    }
}
