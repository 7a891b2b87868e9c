namespace Gridfarer.Framework;

/// <summary>The colour themes; stored as their number in the settings.</summary>
public enum COLOR_SETTING_TYPE
{
    GREEN = 0,
    BLUE = 1,
    BROWN = 2,
    BLACK = 3,
    PINK = 4,
    NONE = 5,
}
