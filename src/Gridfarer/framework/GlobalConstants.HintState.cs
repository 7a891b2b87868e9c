namespace Gridfarer.Framework;

public static partial class GlobalConstants
{
    /// <summary>Bits of a board check of the player's entries.</summary>
    [Flags]
    public enum HINT_STATE
    {
        NONE = 0,
        VALUE_ERROR = 1,
        CANDIDATE_ERROR = 2,
        ERROR = 3,
        CANDIDATE_MISS = 4,
        READY_TO_GET_HINT = 8,
    }
}
