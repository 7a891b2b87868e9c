namespace Gridfarer.Screens;

/// <summary>The tools of the inference chooser that carry a label.</summary>
public enum INFER_RADIO_TYPE
{
    NONE = 0,
    STRONG_LINK = 1,
    WEAK_LINE = 2,
    CIRCLE = 3,
    ELIMATE = 4,
    GRID_COLOR = 5,
}
