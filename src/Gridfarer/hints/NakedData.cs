namespace Gridfarer.Hints;

/// <summary>Where the naked-single explanation found a digit: the kind of house and the cell holding it.</summary>
public sealed class NakedData
{
    public HintActionDataType inBox;
    public int index;
}
