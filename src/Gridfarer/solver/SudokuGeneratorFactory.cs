namespace Gridfarer.Solver;

/// <summary>Holds the one generator that every generation, count and brute-force step uses.</summary>
public static class SudokuGeneratorFactory
{
    public static readonly SudokuGenerator defaultGenerator = new();

    public static SudokuGenerator getDefaultGeneratorInstance() => defaultGenerator;
}
