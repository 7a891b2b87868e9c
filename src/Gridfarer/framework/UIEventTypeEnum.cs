namespace Gridfarer.Framework;

/// <summary>The events sent by the settings switches; the member name is the event name.</summary>
public enum UIEventTypeEnum
{
    NONE_EVENT = 0,
    VALUE_BLOD_CHANGE = 1,
    CANDIDATE_BLOD_CHANGE = 2,
    SAME_VALUE_SHOW_CHANGE = 3,
    BUDDIES_SHOW_CHANGE = 4,
    GRID_4_BG_CHANGE = 5,
    TIMER_SWITCH_CHANGE = 6,
    REDO_BTN_CHANGE = 7,
    ERROR_COUNT_CHANGE = 8,
    HELP_BTN_SWITCH_CHANGE = 9,
    INFER_BTN_SHOW_SWITCH_CHANGE = 10,
    LOCKNUM_BTN_SHOW_SWITCH_CHANGE = 11,
    HIDE_USED_NUM_SWITCH_CHANGE = 12,
    FONT_BIG_SWITCH_CHANGE = 13,
    ANDROID_NAVIGATE_CHANGE = 14,
    TEST_LAYOUT_IMAGE = 15,
    SHOW_CUSTMER_SCORE_CHANGE = 16,
}
