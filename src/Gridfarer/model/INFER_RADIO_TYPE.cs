namespace Gridfarer.Model;

/// <summary>The choice of the inference mode's radio group: a tool, and for the line tool the kind of link.</summary>
public enum INFER_RADIO_TYPE
{
    NONE = 0,
    STRONG_LINK = 1,
    WEAK_LINE = 2,
    CIRCLE = 3,
    ELIMATE = 4,
    GRID_COLOR = 5,
}
