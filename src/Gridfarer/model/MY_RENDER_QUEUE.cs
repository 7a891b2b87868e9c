namespace Gridfarer.Model;

/// <summary>Render queues of the board's layers; a higher number draws on top within one sorting order.</summary>
public enum MY_RENDER_QUEUE
{
    NORMAL_BACKGROUND = 2510,
    GRID_4_BACKGROUND = 2520,
    HIGHTLINT_BACKGROUND = 2530,
    BUDDY_BACKGROUND = 2535,
    SAMEVALUE_BACKGROUND = 2539,
    CANDIDATE_BACKGROUND = 2540,
    GRIDLINE_81 = 2990,
    GRIDLINE_9 = 2995,
    NORMAL_VALUE = 3000,
    NORMAL_CANDIDATE = 3000,
    HELP_TEXT_RENDER_QUEUE = 3060,
    GRIDLINE_81_HELP = 3100,
    GRIDLINE_9_HELP = 3120,
    HINT_BOX = 3500,
    INFER_CIRCLE = 5300,
    INFER_LINE = 5400,
    INFER_ARROW = 5500,
}
