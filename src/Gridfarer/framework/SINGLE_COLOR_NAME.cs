namespace Gridfarer.Framework;

/// <summary>Colour roles a widget can ask for; each member's name is the name of a colour field of the global state.</summary>
public enum SINGLE_COLOR_NAME
{
    FIX_VALUE_COLOR = 0,
    BACK_GROUND_COLOR = 1,
    NORMAL_COLOR = 2,
    CANDIDATE_COLOR = 3,
    CELL_VALUE_COLOR = 4,
    SELECT_CELL_COLOR = 5,
    SELECTED_BUDDY_COLOR = 6,
    SAME_VALUE_GRAY = 7,
    GRID_4_BGCOLOR = 8,
    RED_COLOR = 9,
    WHITE_COLOR = 10,
    INPUT_GRAY = 11,
    LIGHT_GRAY = 12,
    ORANGE_COLOR = 13,
    BLACK_COLOR = 14,
    /// <summary>Clashing or wrong digits on the board, themed like the nine roles above.</summary>
    WRONG_VALUE_COLOR = 15,
}
