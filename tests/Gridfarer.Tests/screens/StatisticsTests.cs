/*
 * Checks the win counts, average scores and average times that the two statistics screens show,
 * one per puzzle bank and one per difficulty level. A test waits until the database table it needs
 * is valid, writes finishes straight into the store, opens a screen by tapping as a player would,
 * and compares the texts in its rows. OpenBankStatistics and OpenLevelStatistics do the tapping
 * and return the row components. The order matters, since the screens work out their figures on
 * opening and a finish must be stored before that.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;

namespace Gridfarer.Tests.Screens;

/// <summary>The per-bank and the per-level statistics over the shipped database.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StatisticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own game, and
    /// Dispose ends it. Field initialisers run before the constructor body, so the driver receives
    /// a finished scene.
    /// </summary>
    private readonly GameScene _game = new();
    private readonly BrowserDriver _d;

    public StatisticsTests() => _d = new BrowserDriver(_game);

    public void Dispose() => _game.Dispose();

    private static UserLocalDataManager Manager => UserLocalDataManager.getInstance();

    /// <summary>
    /// Writes a finish for one puzzle of a bank, with the time in seconds. The call's result is
    /// asserted, so a failed write shows up here and not as a wrong figure on the screen later.
    /// </summary>
    private void Finish(string bank, string key, long score, long used)
    {
        Assert.True(Manager.inserOrUpdateTableRecordByKeyNameSync(bank, new Dictionary<string, object?>
        {
            [UserLocalDataManager.KEY_NAME] = key,
            [UserLocalDataManager.score] = score,
            [UserLocalDataManager.usedtime] = used,
            [UserLocalDataManager.finishedtime] = new DateTime(2026, 4, 1).Ticks,
            // Started again since: a recorded finish still counts.
            [UserLocalDataManager.state] = 4L,
        }, true));
    }

    /// <summary>The per-bank statistics opened from level 1 of the browser's banks.</summary>
    private StatisticItemScript[] OpenBankStatistics(bool collection = false)
    {
        if (collection)
        {
            _d.OpenChooser();
            _game.Host.Tap(_game.Find(WelcomeScreen.QuonBankName + "Button")!);
            _game.Host.Step();
        }
        else
        {
            _d.OpenSystemBanks();
        }
        // Both branches leave a bank browser open, and the statistics button belongs to the
        // browser, so it can be tapped only from here on. The frame stepped after it lets the rows
        // fill before they are returned.
        _game.Host.Tap(_game.Find(BankBrowserTemplate.StatisticButtonName)!);
        _game.Host.Step();
        StatisticAutoCanvasSingleScript screen = StatisticAutoCanvasSingleScript.Instance!;
        Assert.True(screen.sceneObject.activeInHierarchy);
        return screen.statisticGridAndLoopHeplerScript!.itemScripts;
    }

    /// <summary>
    /// Row objects can be inactive, so those are skipped before bankDic is read. Single throws if
    /// the bank has no active row or more than one.
    /// </summary>
    private static StatisticItemScript RowOf(StatisticItemScript[] rows, string bank) =>
        rows.Single(r => GridAndLoop.isMyActive(r.sceneObject) && RowValues.Text(r.bankDic!, UserLocalDataManager.KEY_NAME) == bank);

    [Fact]
    public void ABankShowsItsFinishedShareTheAverageScoreAndTheAverageTime()
    {
        // The write waits for the table to be reported valid; the assertion makes a wait that runs
        // out fail here.
        Assert.True(_game.StepUntil(() => Manager.isTableValid("sysBankItemVERYEASY0", "0"), 200));
        Finish("sysBankItemVERYEASY0", "10", 1000, 600);
        Finish("sysBankItemVERYEASY0", "11", 1501, 901);
        // Two finishes give (1000 + 1501) / 2 = 1250.5 points, shown as 1250, and (600 + 901) / 2
        // = 750.5 seconds, shown as 750 = 12 * 60 + 30, so 00:12:30. The half is not rounded up in
        // either.
        StatisticItemScript row = RowOf(OpenBankStatistics(), "sysBankItemVERYEASY0");
        Assert.Equal("入门 1", row.bigTitle!.text);
        Assert.Equal("2/300", row.finishContent!.text);
        Assert.Equal("1250", row.avescoreContent!.text);
        Assert.Equal("00:12:30", row.avgtimeContent!.text);
        Assert.Equal(2, row.bankDic![BankConstants.statisticFinishCount]);
        // The slider moves to its value over time, so a second passes before it is compared with 2
        // / 300, about 0.0067.
        _game.Host.StepSeconds(1);
        Assert.Equal(2f / 300, row.sliderTween!.slider!.value, 4);

        StatisticItemScript none = RowOf(StatisticAutoCanvasSingleScript.Instance!.statisticGridAndLoopHeplerScript!.itemScripts, "sysBankItemVERYEASY1");
        Assert.Equal("0/300", none.finishContent!.text);
        Assert.Equal("0", none.avescoreContent!.text);
        // Times read alike everywhere: nothing finished is no time, not a bare count.
        Assert.Equal("00:00:00", none.avgtimeContent!.text);
    }

    [Fact]
    public void EachOpeningWorksTheFiguresOutAgain()
    {
        Assert.True(_game.StepUntil(() => Manager.isTableValid("sysBankItemEASY0", "0"), 200));
        // This first opening must show zero; without it, a correct second result would not prove
        // that the figures were worked out anew.
        StatisticItemScript row = RowOf(OpenBankStatistics(), "sysBankItemEASY0");
        Assert.Equal("0/300", row.finishContent!.text);
        // The search is limited to the statistics screen, so a back button of the same name on
        // another screen is not tapped.
        _game.Host.Tap(_game.Find(ListScreen.BackName, StatisticAutoCanvasSingleScript.Instance!.sceneObject));
        Assert.False(StatisticAutoCanvasSingleScript.Instance.sceneObject.activeSelf);

        // A finish saved through the cache, as the play screen saves it.
        Finish("sysBankItemEASY0", "3", 2000, 100);
        // Reads the finish back from the cached table first, so a failure below points at the
        // screen and not at a stale cache.
        Dictionary<string, object?> cached = LocalSaveDataHelper.getInstance().getStaticTableData("sysBankItemEASY0", true, true)["3"];
        Assert.Equal(2000L, cached[UserLocalDataManager.score]);
        _game.Host.Tap(_game.Find(BankBrowserTemplate.StatisticButtonName)!);
        _game.Host.Step();
        row = RowOf(StatisticAutoCanvasSingleScript.Instance.statisticGridAndLoopHeplerScript!.itemScripts, "sysBankItemEASY0");
        Assert.Equal("1/300", row.finishContent!.text);
        // A single finish of 100 seconds is its own average: 1 * 60 + 40 gives 00:01:40.
        Assert.Equal("00:01:40", row.avgtimeContent!.text);
    }

    [Theory]
    [InlineData(false, "sysBankItemAMetaTable", 12)]
    [InlineData(true, "quonmoorBankItemAMetaTable", 20)]
    public void TheStatisticsButtonOpensTheBanksOfTheMetaTableShown(bool collection, string meta, int banks)
    {
        StatisticItemScript[] rows = OpenBankStatistics(collection);
        Assert.Equal(Enum.Parse<BANK_META_TABLE>(meta), _d.Browser.bankFirstClassPanelScript!.statisticAutoBtnScript!.bankMetaName);
        Assert.Equal(banks, StatisticAutoCanvasSingleScript.Instance!.statisticGridAndLoopHeplerScript!.itemData!.Length);
        // Cutting "AMetaTable" from the table name leaves the common start of its bank names, for
        // example "sysBankItem". Rows of the other table would fail this even if the count were
        // right.
        Assert.All(rows.Where(r => GridAndLoop.isMyActive(r.sceneObject)), r => Assert.StartsWith(meta[..^"AMetaTable".Length], RowValues.Text(r.bankDic!, UserLocalDataManager.KEY_NAME)));
    }

    /// <summary>The per-level statistics opened from the welcome screen's icon.</summary>
    private LevelPanelScript[] OpenLevelStatistics()
    {
        SceneObject icon = _game.Find(WelcomeScreen.StatisticName)!;
        // Something may lie over the icon at first and would take the tap, so frames are stepped
        // until a raycast at the icon's centre hits the icon itself.
        Assert.True(_game.StepUntil(() => _game.Host.Scene.Events.Raycast(HeadlessHost.CentreOf(icon)) == icon, 200));
        _game.Host.Tap(icon);
        SysStatisticCanvasSingleScript screen = SysStatisticCanvasSingleScript.Instance!;
        Assert.True(screen.sceneObject.activeInHierarchy);
        // Sorted by level, so that an index into the result is the level's number whatever order
        // the panels have in the scene.
        return screen.levelPanelScripts!.OrderBy(p => p.keyLevel).ToArray();
    }

    [Fact]
    public void TheLevelsShowTheirWinsAndAverageTimeAndNoTimeWithoutARow()
    {
        Assert.True(_game.StepUntil(() => Manager.isTableValid(UserLocalDataManager.SYS_BANK_ITEM_META_TABLE, "sysBankItemEASY0"), 200));
        // The record's key is the level, here 2, and 754 seconds are 12 * 60 + 34, so 00:12:34.
        // Level 0 gets no record in this test and must show zeros.
        Manager.inserOrUpdateTableRecordByKeyNameSync(UserLocalDataManager.LEVEL_STATISTIC_TABLE, new Dictionary<string, object?>
        {
            [UserLocalDataManager.KEY_NAME] = "2", [UserLocalDataManager.FINISHCOUNT] = 3, [UserLocalDataManager.AVGTIME] = 754,
        }, false);
        LevelPanelScript[] panels = OpenLevelStatistics();
        Assert.Equal(6, panels.Length);
        Assert.Equal(["入门", "简单", "中等", "困难", "极难", "地狱"], panels.Select(p => p.titleTxt!.text));
        Assert.Equal(("3", "00:12:34"), (panels[2].titleCount!.text, panels[2].bestTimeContentTxt!.text));
        Assert.Equal(("0", "00:00:00"), (panels[0].titleCount!.text, panels[0].bestTimeContentTxt!.text));
        Assert.Equal("平均用时", panels[0].statisticAvgtimeTitle_fix!.text);
    }

    [Fact]
    public void AfterAResetEveryLevelShowsZeroWinsInZeroTime()
    {
        Assert.True(_game.StepUntil(() => Manager.isTableValid(UserLocalDataManager.SYS_BANK_ITEM_META_TABLE, "sysBankItemEASY0"), 200));
        Manager.inserOrUpdateTableRecordByKeyNameSync(UserLocalDataManager.LEVEL_STATISTIC_TABLE, new Dictionary<string, object?>
        {
            [UserLocalDataManager.KEY_NAME] = "4", [UserLocalDataManager.FINISHCOUNT] = 9, [UserLocalDataManager.AVGTIME] = 4000,
        }, false);
        // The screen stays open through both dialogs, so the same panel objects have to show the
        // reset without being opened again.
        LevelPanelScript[] panels = OpenLevelStatistics();
        Assert.Equal("9", panels[4].titleCount!.text);

        _game.Host.Tap(_game.Find(StatisticTemplates.ResetName)!);
        DialogPanelScript dialog = DialogManager.getInstance().dialogPanelScript!;
        Assert.True(DialogManager.getInstance().IsShowing);
        // The question breaks after its question mark: the table's "\n" is a line break, never shown as typed.
        Assert.Equal(Language.getInstance().GetValueByEnum(LanguageEnum.resetAlertTxt).Replace("\\n", "\n", StringComparison.Ordinal),
            dialog.ContentText!.text);
        Assert.Contains('\n', dialog.ContentText.text);
        // Cancelling comes first and must leave the 9 standing; once confirmed there would be
        // nothing left to lose.
        dialog.cancelBtnClick();
        Assert.Equal("9", panels[4].titleCount!.text);

        _game.Host.Tap(_game.Find(StatisticTemplates.ResetName)!);
        dialog.confirmBtnClick();
        Assert.All(panels, p => Assert.Equal(("0", "00:00:00"), (p.titleCount!.text, p.bestTimeContentTxt!.text)));
        // After the reset the table holds a record for each of the six levels, although this test
        // stored just the one for level 4.
        Assert.Equal(6, Manager.getAllRecordsFromTableOrderBy(UserLocalDataManager.LEVEL_STATISTIC_TABLE, false).Length);
    }

    [Fact]
    public void TheTotalsPanelShowsAndHidesOnlyItsCanvas()
    {
        // The component sits on the holder and its canvas is a child that starts hidden, so show
        // has something to change. Hiding the holder instead would hide the canvas too, which is
        // why activeSelf of both is checked.
        var holder = new SceneObject("statisticPanel", _game.Host.Scene);
        var canvas = new SceneObject("statisticCanvas", holder);
        canvas.SetActive(false);
        StatisticPanelScript panel = holder.AddComponent<StatisticPanelScript>();
        panel.statisticCanvas = canvas;
        panel.show();
        Assert.True(canvas.activeSelf);
        panel.hide();
        Assert.False(canvas.activeSelf);
        Assert.True(holder.activeSelf);
    }
}
