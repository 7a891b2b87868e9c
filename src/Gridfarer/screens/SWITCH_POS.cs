namespace Gridfarer.Screens;

/// <summary>Where a settings row sits in its group: the ends are rounded.</summary>
public enum SWITCH_POS
{
    TOP = 0,
    MIDDLE = 1,
    BOTTOM = 2,
}
