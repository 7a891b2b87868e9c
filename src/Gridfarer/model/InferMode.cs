namespace Gridfarer.Model;

/// <summary>The four tools of the inference mode; the value indexes the tools and travels with "INFER_STATE_CHANGE".</summary>
public enum InferMode
{
    CIRCLE = 0,
    LINE = 1,
    ELIMATE = 2,
    GRID_COLOR = 3,
}
