namespace Gridfarer.Hints;

/// <summary>What an overlay action covers; <see cref="HintActionData.hintIndex"/> is read by this kind.</summary>
public enum HintActionDataType
{
    Line = 0,
    Col = 1,
    Block = 2,
    Cell = 3,
    Candidate = 4,
    StrongLink = 5,
    WeakLink = 6,
    XCell = 7,
}
