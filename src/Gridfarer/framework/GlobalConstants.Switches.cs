namespace Gridfarer.Framework;

public static partial class GlobalConstants
{
    private static Dictionary<SWITCH_TYPE, bool>? _switchDic;

    /// <summary>The user switches, created with their defaults on the first read.</summary>
    public static Dictionary<SWITCH_TYPE, bool> switchDic => _switchDic ??= DefaultSwitches();

    /// <summary>Forgets the switch table so the next read starts from the defaults; only tests need this.</summary>
    internal static void ResetSwitchesForTests() => _switchDic = null;

    private static Dictionary<SWITCH_TYPE, bool> DefaultSwitches() => new()
    {
        [SWITCH_TYPE.TIMER] = true,
        [SWITCH_TYPE.SOUND_EFFECT] = false,
        [SWITCH_TYPE.AUTO_DELETE] = true,
        [SWITCH_TYPE.REDO_BTN_SWITCH] = false,
        [SWITCH_TYPE.VALUE_BOLD_SWITCH] = false,
        [SWITCH_TYPE.CAD_BOLD_SWITCH] = false,
        [SWITCH_TYPE.SAME_VALUE_SHOW_SWITCH] = true,
        [SWITCH_TYPE.BUDDY_SHOW_SWITCH] = true,
        [SWITCH_TYPE.GRID_4_SHOW_SWITCH] = false,
        [SWITCH_TYPE.ERROR_COUNT] = false,
        [SWITCH_TYPE.HELP_BTN_SWITCH] = true,
        [SWITCH_TYPE.IS_SHOW_INFERBTN_SWITCH] = true,
        [SWITCH_TYPE.IS_SHOW_LOCKNUM_SWITCH] = true,
        [SWITCH_TYPE.IS_HIDE_USED_NUM_SWITCH] = false,
        [SWITCH_TYPE.FONT_BIG_SWITCH] = false,
        [SWITCH_TYPE.ANDROID_NAVIGATE_SWITCH] = false,
        [SWITCH_TYPE.SHOW_CUSTMER_SCORE_SWITCH] = false,
    };
}
