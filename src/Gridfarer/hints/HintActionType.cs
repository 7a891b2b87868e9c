namespace Gridfarer.Hints;

/// <summary>How an overlay action shows: highlighted, flashing on its own page, or boxed.</summary>
public enum HintActionType
{
    HighLight = 0,
    Flashing = 1,
    Boxing = 2,
}
