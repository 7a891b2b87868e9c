/*
 * Checks the game from its first frame to its quit, and the sweep of old cache files. The startup
 * tests build a GameScene, either started at once or with start: false, so that a fake host
 * activity and preferences can be put in place before Start. Scripted answers for the network
 * probe and the verification kit then steer the gate, and stepping the host's frames moves it on.
 * The sweep tests point the data root at a temporary folder, write files of a chosen age and look
 * at which ones survive. Both classes change static state, so they share one test collection.
 */
using Gridfarer.Ads;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Framework;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. That matters here because the
/// managers, GlobalConstants and Preferences are static and would mix between scenes.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StartupTests
{
    /// <summary>
    /// Gives -1 when no line starts with the text, so a comparison of two positions proves an order
    /// only if the smaller one is also checked to be 0 or more.
    /// </summary>
    private static int IndexOf(List<string> lines, string start) => lines.FindIndex(l => l.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void TheFirstStartInstallsTheDatabaseOpensTheGateOnTheNextFrameAndHidesTheFrames()
    {
        using var game = new GameScene();
        List<string> infos = game.Log.Infos;
        int created = IndexOf(infos, "testload  InitConfig start tm:");
        int popups = IndexOf(infos, "testload  ShowPopups:");
        // Without created >= 0 a missing first line would pass as -1. The joined log is the
        // failure message, so a wrong order can be read from the test output.
        Assert.True(created >= 0 && popups > created, string.Join("\n", infos));
        Assert.True(File.Exists(Path.Combine(game.DataRoot, "data", UserLocalDataManager.DATABASENAME)));
        Assert.NotNull(UserLocalDataManager.getInstance().sqliteHelper?.Connection);
        // Hidden frames wait far to the right; the editing frame's object is switched off instead.
        Assert.Equal(ViewSudokuMainFrame.FarawayX, game.Frame(GameMode.PLAYING).sceneObject.anchoredPosition.X);
        Assert.Equal(ViewSudokuMainFrame.FarawayX, game.Frame(GameMode.INFERING).sceneObject.anchoredPosition.X);
        Assert.False(game.Frame(GameMode.EDITING).sceneObject.activeSelf);
        Assert.True(game.Welcome.sceneObject.activeSelf);
        // The gate has passed, but its routine goes on at the earliest one frame later.
        Assert.True(game.Init.isRealNameVerified);
        // The mask is still up although the player counts as verified; one more frame has to run
        // before it goes and the ads' compliance step starts.
        Assert.True(game.Init.startGameMask!.activeSelf);
        Assert.False(AdManager.Instance.ComplianceStarted);

        game.Host.Step();
        Assert.False(game.Init.startGameMask.activeSelf);
        Assert.True(AdManager.Instance.ComplianceStarted);
        Assert.Same(game.Init.adObject, AdManager.Instance.adObject);
        // This also fails when the line is missing, since -1 is not greater than popups.
        Assert.True(IndexOf(infos, "testload  实名认证弹窗完成:") > popups);
        Assert.Contains("实名认证：原生层返回无需实名，跳过", string.Join("\n", infos));
    }

    [Fact]
    public void TheHelpIsShownOneSecondAfterTheGateOnTheFirstStartOnly()
    {
        // The flag is static, so the finally block switches it off even when an assert fails;
        // otherwise the help would also open in later tests.
        InitConfig.firstOpenHelpEnabled = true;
        try
        {
            using var game = new GameScene();
            game.Host.Step();
            Assert.True(GlobalConstants.firstOpen);
            // The two waits bracket the one second: 0.9 s is still too early, 0.9 + 0.2 = 1.1 s is
            // past it. firstOpen turning false marks the moment the help is opened.
            game.Host.StepSeconds(0.9f);
            Assert.True(GlobalConstants.firstOpen);
            game.Host.StepSeconds(0.2f);
            Assert.False(GlobalConstants.firstOpen);
            Assert.True(Gridfarer.Hints.HelperCanvasSingleScript.Instance!.helpPanelScript!.helperCanvas!.activeInHierarchy);
        }
        finally
        {
            InitConfig.firstOpenHelpEnabled = false;
        }
    }

    /// <summary>
    /// Builds a host whose native side asks for verification, so the gate has work to do. Both
    /// scripts are comma-separated and used up one result per attempt: probe "0,1" fails once and
    /// then succeeds.
    /// </summary>
    private static FakeHostActivity GateActivity(string probe = "", string kit = "")
    {
        var activity = new FakeHostActivity();
        activity.Answers["isNeedNameCodeVerifed"] = 1;
        activity.Answers["iSTaptapAntiAddiction"] = 1;
        activity.Answers["android_id"] = "a1b2c3";
        activity.Settings[NetworkProbe.ResultsSetting] = probe;
        activity.Settings[StoreKit.ResultsSetting] = kit;
        return activity;
    }

    /// <summary>The shared dialog as the player sees it: its title and text, and its two buttons.</summary>
    private static (string Title, string Text) Shown()
    {
        // Asserting first turns a missing dialog into a readable failure before the panel is
        // touched. Some tests call this method for that assert alone.
        Assert.True(Gridfarer.Screens.DialogManager.getInstance().IsShowing, "no dialog is shown");
        Gridfarer.Screens.DialogPanelScript panel = Gridfarer.Screens.DialogManager.getInstance().dialogPanelScript!;
        return (panel.titleText!.text, panel.ContentText!.text);
    }

    /// <summary>
    /// Calls the button's handler directly, so its effect is there as soon as this returns, without
    /// a frame in between.
    /// </summary>
    private static void Confirm() => Gridfarer.Screens.DialogManager.getInstance().dialogPanelScript!.confirmBtnClick();

    private static void Cancel() => Gridfarer.Screens.DialogManager.getInstance().dialogPanelScript!.cancelBtnClick();

    [Fact]
    public void AReturningPlayerIsNeverStoppedByTheGate()
    {
        using var game = new GameScene(start: false);
        using (AndroidUtil.UseActivity(GateActivity(probe: "0")))
        {
            // Has to be stored before Start, because the count of earlier starts is what lets this
            // player through.
            Preferences.SetInt(InitConfig.GameStartCount, 3);
            game.Start();
            game.Host.Step();
            Assert.True(game.Init.isRealNameVerified);
            Assert.False(game.Init.startGameMask!.activeSelf);
            // The activity demands verification and its probe is scripted to fail, so a gate that
            // did its work would stop here. Zero probes shows that the network was not even asked.
            Assert.Equal(0, game.Init.networkProbe.Probes);
        }
    }

    [Fact]
    public void WithoutNetworkTheDialogRetriesHalfASecondAfterConfirmAndTheKitThenLetsThePlayerIn()
    {
        using var game = new GameScene(start: false);
        using (AndroidUtil.UseActivity(GateActivity(probe: "0,1")))
        {
            game.Start();
            // Three frames are enough for the first probe to fail and the dialog to open; the mask
            // has to stay up behind it.
            game.Host.Step(3);
            Assert.False(game.Init.isRealNameVerified);
            Assert.True(game.Init.startGameMask!.activeSelf);
            var (title, text) = Shown();
            Assert.Equal("实名认证", title);
            Assert.Equal("实名认证需要允许网络连接", text);
            Assert.Contains("No network connection. Please check your internet settings.", game.Log.Errors);

            Confirm();
            Assert.False(Gridfarer.Screens.DialogManager.getInstance().IsShowing);
            // The retry is due half a second after the confirm: at 0.4 s there is still one probe,
            // at 0.4 + 0.3 = 0.7 s the second has run.
            game.Host.StepSeconds(0.4f);
            Assert.Equal(1, game.Init.networkProbe.Probes);
            game.Host.StepSeconds(0.3f);
            Assert.Equal(2, game.Init.networkProbe.Probes);
            Assert.True(game.Init.isRealNameVerified);
            // The success is also written to the preferences, not just held in the scene's field.
            Assert.Equal(1, Preferences.GetInt(game.Init.tapSussVerified));
            game.Host.Step();
            Assert.False(game.Init.startGameMask.activeSelf);
            Assert.True(AdManager.Instance.ComplianceStarted);
        }
    }

    [Fact]
    public void AnUnfinishedVerificationOffersARetryWithTheSameIdentifierThatIsNeverLogged()
    {
        using var game = new GameScene(start: false);
        // The first kit answer leads to the retry dialog, the second, used after Confirm, lets the
        // player in.
        using (AndroidUtil.UseActivity(GateActivity(kit: "9002,500")))
        {
            game.Start();
            game.Host.Step(2);
            Assert.Equal("完成实名认证才可正常使用", Shown().Text);
            string id = game.Init.userIdentifier;
            // The identifier begins with the android_id that GateActivity answers, and it is
            // stored in the preferences as soon as the dialog is up.
            Assert.StartsWith("a1b2c3", id);
            Assert.Equal(id, Preferences.GetString(game.Init.taptapAntiAddIdentifier));

            Confirm();
            game.Host.Step();
            // Starts records the identifier of each kit start. Two equal entries show that the
            // retry reused the first one instead of making a new one.
            Assert.Equal([id, id], game.Init.storeKit.Starts);
            Assert.True(game.Init.isRealNameVerified);
            // The three log levels are joined so that the identifier is looked for in all of them,
            // whichever level a message was written at.
            string everything = string.Join("\n", game.Log.Infos.Concat(game.Log.Warnings).Concat(game.Log.Errors));
            Assert.DoesNotContain(id, everything);
        }
    }

    /// <summary>
    /// Each code is the kit's only answer. Both have to end in a dialog whose cancel button quits
    /// the game.
    /// </summary>
    [Theory]
    [InlineData("9002")]
    [InlineData("1030")]
    public void AnyOtherKitAnswerOffersQuittingSoThePlayerIsNeverStuckBehindTheMask(string code)
    {
        using var game = new GameScene(start: false);
        using (AndroidUtil.UseActivity(GateActivity(kit: code)))
        {
            game.Start();
            game.Host.Step(2);
            Shown();
            // Checked before Cancel, so the quit below can only come from the button and not from
            // the kit's answer itself.
            Assert.False(Application.QuitRequested);
            Cancel();
            Assert.Equal(1, game.Init.storeKit.Exits);
            Assert.True(Application.QuitRequested);
        }
    }

    [Fact]
    public void LosingFocusSavesTheGameAndTheSettingsAfterTakingHintMarksBack()
    {
        using var game = new GameScene();
        var board = Model.Boards.Load(3, 4, 5);
        // The two temporary names send the board to the row that GameScene.TempRow reads back
        // below.
        board.bankIndex = UserLocalDataManager.TEMP_SUDOKU_NAME;
        board.keyBankName = UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE;
        GlobalConstants.playingValidateSudoku2 = board;
        UserLocalDataManager.getInstance().SaveSudokuToDb(board, false);
        // Changed only after the first save, so the row still holds the old time. Finding 77 there
        // later proves that losing focus wrote the board again.
        board.timerCount = 77;
        var heard = new List<object[]>();
        // The listener keeps the argument array of each event, which lets the test check both how
        // often it was sent and what it carried.
        EventDispatcher.AddEventListener(UIEventType.MISS_CAND_BACK_HIDE, heard.Add);
        GlobalConstants.AdCountHints = 1;

        game.Host.SetFocus(false);
        Assert.Equal(false, Assert.Single(heard)[0]);
        // SQLite hands integers back as 64-bit values, hence 77L rather than 77.
        Assert.Equal(77L, GameScene.TempRow()![UserLocalDataManager.timerCount]);
        Assert.Equal(1L, UserLocalDataManager.getInstance().deSerilizeFlashDataFromDb().AdCountHints);
        // Regaining focus must not send the event again, so the list still holds the single entry
        // from the loss of focus.
        game.Host.SetFocus(true);
        Assert.Single(heard);
    }

    [Fact]
    public void TheSaveAtQuitRunsOnceBeforeTheDatabaseIsClosed()
    {
        using var game = new GameScene();
        int saves = 0;
        EventDispatcher.AddEventListener(UIEventType.MISS_CAND_BACK_HIDE, _ => saves++);
        GlobalConstants.AdCountHints = 1;
        // Saving by hand and then quitting takes both ways into the save. The event is sent once
        // per save, so a count of 1 shows that the quit did not repeat it.
        game.Settings.exitSaveGame();
        game.Host.Quit();
        Assert.Equal(1, saves);
        Assert.Null(UserLocalDataManager.getInstance().sqliteHelper?.Connection);
        // A save that came after the close would have left such an error in the log.
        Assert.DoesNotContain(game.Log.Errors, e => e.Contains("not open", StringComparison.Ordinal));

        // The quit closed the connection, so the database has to be opened again before the stored
        // settings can be read.
        UserLocalDataManager.getInstance().StartOpenDb(null);
        Assert.Equal(1L, UserLocalDataManager.getInstance().deSerilizeFlashDataFromDb().AdCountHints);
    }
}

/// <summary>
/// xUnit builds a new instance for each test, so the constructor and Dispose put every test into a
/// data root of its own.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CacheSweepTests : IDisposable
{
    private readonly TempFolder _root = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root from before the
    /// override.
    /// </summary>
    private readonly string _previous = AppPaths.DataRoot;

    public CacheSweepTests()
    {
        AppPaths.OverrideDataRoot(_root.Path);
        FileUtilNew.ResetForTests();
    }

    /// <summary>
    /// The old root is put back before the folder is deleted, so the static path does not point at
    /// a folder that is gone.
    /// </summary>
    public void Dispose()
    {
        AppPaths.OverrideDataRoot(_previous);
        FileUtilNew.ResetForTests();
        _root.Dispose();
    }

    /// <summary>
    /// Writes a one-character file and returns its path. The time is set after the write, because
    /// writing would move it back to now. The file was only just created, so a sweep can see its
    /// age only in the last write time.
    /// </summary>
    private static string Aged(string folder, string name, double hours)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, "x");
        File.SetLastWriteTime(path, DateTime.Now - TimeSpan.FromHours(hours));
        return path;
    }

    [Fact]
    public void CacheFilesGoAtADayOldAndDownloadsAtHalfADayInsideTheDataRoot()
    {
        // Each limit has a file on both sides: 23 h stays and 24.1 h goes in the cache, 11 h stays
        // and 12.1 h goes among the downloads. The old cache file lies in a subfolder, which shows
        // that the sweep goes down into folders.
        string fresh = Aged(AndroidDelCache.CacheFolder, "fresh.bin", 23);
        string old = Aged(Path.Combine(AndroidDelCache.CacheFolder, "deep"), "old.bin", 24.1);
        string download = Aged(AndroidDelCache.DownloadFolder, "part.apk", 12.1);
        string newDownload = Aged(AndroidDelCache.DownloadFolder, "new.apk", 11);
        Assert.StartsWith(_root.Path, AndroidDelCache.CacheFolder);

        AndroidDelCache.DeleteLogs();
        Assert.True(File.Exists(fresh));
        Assert.False(File.Exists(old));
        Assert.False(File.Exists(download));
        Assert.True(File.Exists(newDownload));
    }

    [Fact]
    public void ASweepNeverLeavesTheDataRoot()
    {
        using var outside = new TempFolder();
        // At 48 hours this text file is older than the 30-hour one that the same method deletes
        // inside the root, so only its place can save it.
        string victim = Aged(outside.Path, "keep.txt", 48);
        string relative = Path.GetRelativePath(_root.Path, outside.Path);
        AndroidDelCache.DeleteOTLog(relative);
        Assert.True(File.Exists(victim));

        // A link inside the cache folder to a folder outside is not followed either.
        Directory.CreateDirectory(AndroidDelCache.CacheFolder);
        // The link can only be created once its parent folder exists. Following it would reach the
        // old file outside.
        Directory.CreateSymbolicLink(Path.Combine(AndroidDelCache.CacheFolder, "link"), outside.Path);
        AndroidDelCache.DeleteCache();
        Assert.True(File.Exists(victim));
    }

    [Fact]
    public void ALogSweepOfAMissingFolderIsLoggedAndStops()
    {
        using CapturingLogSink log = CapturingLogSink.Install();
        // The folder does not exist yet: the call logs one error and returns without throwing.
        AndroidDelCache.DeleteOTLog("logs");
        Assert.Single(log.Errors);
        // Both files are 30 hours old and differ only in their extension, so it is the extension
        // that decides: the .txt file goes, the .bin file stays.
        string logs = Aged(Path.Combine(_root.Path, "logs"), "a.txt", 30);
        string other = Aged(Path.Combine(_root.Path, "logs"), "a.bin", 30);
        AndroidDelCache.DeleteOTLog("logs");
        Assert.False(File.Exists(logs));
        Assert.True(File.Exists(other));
    }
}
