namespace Gridfarer.Framework;

/// <summary>Event names of the screens; each constant holds its own name.</summary>
public static class UIEventType
{
    public const string TAB_FUNCTION = "TAB_FUNCTION";
    public const string ALERTPANEL_CONFIRM = "ALERTPANEL_CONFIRM";
    public const string ALERTPANEL_CANCEL = "ALERTPANEL_CANCEL";
    public const string CHANGE_STATE = "CHANGE_STATE";
    public const string CHANGE_STATE_ON = "CHANGE_STATE_ON";
    public const string INFER_STATE_CHANGE = "INFER_STATE_CHANGE";
    public const string NEW_GAME_CHOSE = "NEW_GAME_CHOSE";
    public const string MISS_CAND_BACK_HIDE = "MISS_CAND_BACK_HIDE";
    public const string MISS_CAND_BACK_SHOW = "MISS_CAND_BACK_SHOW";
    public const string COLOR_SETTING_CHANGE = "COLOR_SETTING_CHANGE";
    public const string COLOR_SETTING_CHANGE_STAGE2 = "COLOR_SETTING_CHANGE_STAGE2";
    public const string LOCK_STATE_OFF = "LOCK_STATE_OFF";
    public const string LOCK_STATE_CHANGE = "LOCK_STATE_CHANGE";
    public const string PEN_STATE_OFF = "PEN_STATE_OFF";
    public const string BRIGHTNESS_SETTING_CHANGE = "BRIGHTNESS_SETTING_CHANGE";
    public const string cacheItemDataChange = "cacheItemDataChange";
    public const string playingSudokuChange = "playingSudokuChange";
    public const string sysToggleChange = "sysToggleChange";
    public const string selfToggleChange = "selfToggleChange";
    public const string SHOW_DOWNLOAD_MAP_TIPS = "SHOW_DOWNLOAD_MAP_TIPS";
    public const string WELCOME_FRAME = "WELCOME_FRAME";
    public const string CONTINUE_GAME = "CONTINUE_GAME";

    /// <summary>Sent by the bundle loader through the main-thread queue.</summary>
    public const string ASSETLOADER_LOAD_MANIFEST_READY = "assetloader.load.manifest.ready";

    /// <summary>The event name of a switch event, or null for a value that names no member.</summary>
    public static string? getEnumName(UIEventTypeEnum value) =>
        Enum.IsDefined(value) ? value.ToString() : null;
}
