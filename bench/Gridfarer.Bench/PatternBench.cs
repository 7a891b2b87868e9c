using System.Diagnostics;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// One search per technique on every board where a hint path needed a fish, single-digit pattern, wing,
/// colouring or Sue de Coq step: what a hint or a rating pays each time it asks such a row.
/// </summary>
public static class PatternBench
{
    // Their hint paths use these techniques.
    private static readonly List<string> Puzzles = HintPathBoards.Corpus("patterns.txt");

    private static readonly SolutionType[] Types =
    {
        SolutionType.X_WING, SolutionType.SWORDFISH, SolutionType.JELLYFISH,
        SolutionType.FINNED_X_WING, SolutionType.SASHIMI_X_WING, SolutionType.FINNED_SWORDFISH,
        SolutionType.FINNED_JELLYFISH, SolutionType.FRANKEN_SWORDFISH, SolutionType.FINNED_FRANKEN_SWORDFISH,
        SolutionType.MUTANT_SWORDFISH, SolutionType.FINNED_MUTANT_SWORDFISH, SolutionType.FINNED_MUTANT_JELLYFISH,
        SolutionType.SKYSCRAPER, SolutionType.TWO_STRING_KITE, SolutionType.EMPTY_RECTANGLE,
        SolutionType.XY_WING, SolutionType.XYZ_WING, SolutionType.W_WING,
        SolutionType.SIMPLE_COLORS, SolutionType.MULTI_COLORS, SolutionType.SUE_DE_COQ,
    };

    public static int Run()
    {
        List<Sudoku2> boards = HintPathBoards.Collect(Puzzles, type =>
            Types.Contains(type) || SolutionTypeClass.isFish(type)
            || type is SolutionType.SIMPLE_COLORS_TRAP or SolutionType.SIMPLE_COLORS_WRAP
                or SolutionType.MULTI_COLORS_1 or SolutionType.MULTI_COLORS_2);
        Console.WriteLine($"{boards.Count} boards");
        var finder = new SudokuStepFinder();
        int sink = 0;
        sink += HintPathBoards.MeasureEachType(finder, boards, Types);
        return sink == int.MinValue ? 1 : 0;
    }
}
