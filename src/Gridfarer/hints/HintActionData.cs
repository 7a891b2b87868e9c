namespace Gridfarer.Hints;

/// <summary>One overlay action of a paged hint.</summary>
public sealed class HintActionData
{
    public HintActionType actionType;
    public HintActionDataType dataType;
    /// <summary>The page (from 0) from which the action shows.</summary>
    public int bornStep;
    /// <summary>0: shown on every page from <see cref="bornStep"/> on; otherwise bit p marks page p.</summary>
    public int stayStep;
    /// <summary>Row, column or block 0-8, or cell 0-80, by <see cref="dataType"/>.</summary>
    public int hintIndex;
    /// <summary>A cell's digit (0 none), or <see cref="HintActionDataValue.FlashX"/> for a crossed-out cell.</summary>
    public int value;
}
