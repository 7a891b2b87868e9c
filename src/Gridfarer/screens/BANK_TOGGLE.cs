namespace Gridfarer.Screens;

/// <summary>The state filter of a puzzle list: all rows, or those not begun, in progress or finished.</summary>
public enum BANK_TOGGLE
{
    ALL = 0,
    NOTSTART = 1,
    DOING = 2,
    FINISH = 3,
}
