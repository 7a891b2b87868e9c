namespace Gridfarer.Solver;

/// <summary>A givens pattern for generation. Pattern-based generation is not available.</summary>
public sealed class GeneratorPattern
{
    public bool isValid() => throw new NotImplementedException("generator patterns are not available");

    public bool[] getPattern() => throw new NotImplementedException("generator patterns are not available");
}
