namespace Gridfarer.Solver;

/// <summary>Progress report of a generation; it has nothing to report.</summary>
public sealed class GenerateSudokuProgressDialog
{
}
