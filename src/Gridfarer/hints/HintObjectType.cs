namespace Gridfarer.Hints;

/// <summary>The kinds of pooled overlay objects of a paged hint.</summary>
public enum HintObjectType
{
    RECTANGLE_VALUE_CELL = 0,
    RECTANGLE_X_CELL = 1,
    LINE_BOX = 2,
    COL_BOX = 3,
    BLOCK_COK = 4,
}
