namespace Gridfarer.Tests.Solver;

/// <summary>The puzzle files of <c>bench/corpus</c>, copied next to the tests: one puzzle a line, # starts a comment.</summary>
public static class CorpusFile
{
    public static IReadOnlyList<string> Read(string name) =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "corpus", name))
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .ToArray();
}
