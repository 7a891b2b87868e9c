namespace Gridfarer.Model;

/// <summary>An almost locked set as a solution step records it: its cells and digits.</summary>
public sealed class AlsInSolutionStep
{
    public List<int> indices = new();
    public List<int> candidates = new();
    /// <summary>-1 until first asked for.</summary>
    public int chainPenalty = -1;

    public void addIndex(int index) => indices.Add(index);

    public void addCandidate(int cand) => candidates.Add(cand);

    public List<int> getIndices() => indices;

    public List<int> getCandidates() => candidates;

    /// <summary>Penalty of the ALS as a chain node, by its number of cells.</summary>
    public int getChainPenalty()
    {
        if (chainPenalty == -1) chainPenalty = Als.getChainPenalty(indices.Count);
        return chainPenalty;
    }

    public AlsInSolutionStep clone()
    {
        var copy = new AlsInSolutionStep { chainPenalty = chainPenalty };
        copy.indices.AddRange(indices);
        copy.candidates.AddRange(candidates);
        return copy;
    }
}
