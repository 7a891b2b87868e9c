namespace Gridfarer.Screens;

/// <summary>The configurations of the shared dialog; the one shown decides what its buttons do.</summary>
public enum DIALOG_TYPE
{
    NONE = 0,
    HINT_TIPS_TYPE = 1,
    HINT_APPLY_TYPE = 2,
    NOTICE_TYPE = 3,
    EDIT_FINISH = 4,
    EDIT_APPLY = 5,
    EDIT_RENEW = 6,
    YES_OR_CANCEl = 7,
    ERROR_OVER = 8,
}
