namespace Gridfarer.Board;

/// <summary>The nine circle colours of the inference mode, as indices into the options' circle colours.</summary>
public enum INFER_COLOR_INDEX
{
    HINT_CANDIDATE_BACK_COLOR = 0,
    HINT_CANDIDATE_DELETE_BACK_COLOR = 1,
    HINT_CANDIDATE_CANNIBALISTIC_BACK_COLOR = 2,
    HINT_CANDIDATE_FIN_BACK_COLOR = 3,
    HINT_CANDIDATE_ALS_BACK_COLORS0 = 4,
    HINT_CANDIDATE_ALS_BACK_COLORS1 = 5,
    HINT_CANDIDATE_ALS_BACK_COLORS2 = 6,
    COLORING_COLORS = 7,
    COLOR_GRAY = 8,
}
