using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;

namespace Gridfarer.Framework;

/// <summary>
/// The app-wide settings component of the start scene: frame pacing, quality and no screen sleep, the sweep
/// of stale cache files, the back key, and the saves when the app loses focus or quits. Its object hosts the
/// routines of the ad workers and of sharing.
/// </summary>
public sealed class initSetting : Component
{
    /// <summary>"Never" for the screen's sleep timeout.</summary>
    public const int NeverSleep = -1;

    public static initSetting? instance;

    /// <summary>The font the digit cells and number buttons give their texts.</summary>
    public Font? SanFranciscoFont;

    private bool _exitSaved;

    public initSetting()
    {
        // Before any other component runs, so every model object built from here on gets its loader.
        Bootstrap.Init();
    }

    public static initSetting? Instance => instance;

    /// <summary>The digit font: the scene's, or the game's default before the scene has set one.</summary>
    public static Font DigitFont => instance?.SanFranciscoFont ?? Font.Default;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        QualitySettings.vSyncCount = 2;
        QualitySettings.SetQualityLevel(3);
        Screen.sleepTimeout = NeverSleep;
        AndroidDelCache.DeleteLogs();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) ShowExitDialog();
    }

    /// <summary>The back key asks before quitting; nothing is saved unless the player confirms.</summary>
    private void ShowExitDialog()
    {
        Language language = Language.getInstance();
        AlertManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips), language.GetValueByEnum(LanguageEnum.exitGameTxt),
            DIALOG_TYPE.YES_OR_CANCEl, () =>
            {
                exitSaveGame();
                Application.Quit();
            });
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        EventDispatcher.DispatchEvent(UIEventType.MISS_CAND_BACK_HIDE, [false]);
        UserLocalDataManager.getInstance().SerializeFlashData();
    }

    protected override void OnApplicationQuit() => exitSaveGame();

    /// <summary>Saves the game and the settings, closes the database and sweeps the cache; once per run.</summary>
    public void exitSaveGame()
    {
        // The exit dialog's confirm runs it and the quit that follows would run it again on a closed database.
        if (_exitSaved) return;
        _exitSaved = true;
        EventDispatcher.DispatchEvent(UIEventType.MISS_CAND_BACK_HIDE, [false]);
        UserLocalDataManager.getInstance().SerializeFlashData();
        UserLocalDataManager.getInstance().closeDb();
        AndroidDelCache.DeleteLogs();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
