using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;

namespace Gridfarer.Tests.Screens;

/// <summary>The bank browser in the game's start scene, over the shipped database installed into a fresh data root.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BankBrowserTests : IDisposable
{
    private readonly GameScene _game = new();

    public void Dispose() => _game.Dispose();

    private BankCanvasSingleScript Browser => BankCanvasSingleScript.Instance!;
    private BankSecondGridAndLoopHeplerScript PuzzleFeeder => Browser.banksecondClassPanelScript!.bankSecondGridAndLoopHeplerScript!;
    private GridAndLoop PuzzleList => PuzzleFeeder.gridAndLoop!;

    private void Tap(string name)
    {
        SceneObject node = _game.Find(name) ?? throw new InvalidOperationException("no " + name);
        _game.Host.Tap(node);
        _game.Host.Step();
    }

    private void OpenSystemBanks()
    {
        SceneObject button = _game.Find(WelcomeScreen.SysBankName + "Button")!;
        // The start-up cover goes once the start-up gate has passed.
        Assert.True(_game.StepUntil(() => _game.Host.Scene.Events.Raycast(HeadlessHost.CentreOf(button)) == button, 200));
        Tap(WelcomeScreen.SysBankName + "Button");
        _game.Host.Step();
    }

    /// <summary>The shown rows of a list, by the data index their slot holds, in list order.</summary>
    private static List<(int Index, T Row)> Shown<T>(GridAndLoop list, T[] rows) where T : Component =>
        list.mChild.Select((item, wrap) => (item, wrap))
            .Where(p => p.item.activeSelf)
            .Select(p => (list.getRealIndex(p.item.localPosition.X, p.item.localPosition.Y), rows[p.wrap]))
            .OrderBy(p => p.Item1).ToList();

    private List<(int Index, BankSecondClassItemScript Row)> ShownPuzzles() => Shown(PuzzleList, PuzzleFeeder.itemScripts);

    private void OpenBank(int bankRow)
    {
        OpenSystemBanks();
        BankFirstGridAndLoopHeplerScript banks = Browser.bankFirstClassPanelScript!.bankFirstGridAndLoopHeplerScript!;
        SceneObject row = banks.itemScripts[bankRow].sceneObject;
        _game.Host.Tap(row);
        _game.Host.Step(2);
    }

    [Fact]
    public void TheBuiltInBanksListTwelveBanksWithTheirCounts()
    {
        OpenSystemBanks();
        Assert.True(Browser.sceneObject.activeInHierarchy);
        BankFirstClassPanelScript first = Browser.bankFirstClassPanelScript!;
        Assert.True(first.sceneObject.activeSelf);
        Assert.False(Browser.banksecondClassPanelScript!.sceneObject.activeSelf);
        Assert.Equal("题库", first.bankTitleText!.text);
        BankFirstGridAndLoopHeplerScript feeder = first.bankFirstGridAndLoopHeplerScript!;
        Assert.Equal(12, feeder.gridAndLoop!.dataNum);
        var shown = Shown(feeder.gridAndLoop, feeder.itemScripts);
        Assert.Equal((0, "入门 1"), (shown[0].Index, shown[0].Row.bigTitle!.text));
        Assert.Equal("共300题：未开始300，进行中0，已完成0", shown[0].Row.smallTitle!.text);
        Assert.Equal("sysBankItemVERYEASY0", shown[0].Row.keyBankName);
        // The collection's repair has nothing to do on a fresh install, and only the collection shows it.
        Assert.False(first.collectionTools!.activeSelf);
    }

    [Fact]
    public void ABankOpensItsThreeHundredPuzzlesNumberedFromTheirKeys()
    {
        OpenBank(0);
        BankSecondClassPanelScript second = Browser.banksecondClassPanelScript!;
        Assert.True(second.sceneObject.activeSelf);
        Assert.False(Browser.bankFirstClassPanelScript!.sceneObject.activeSelf);
        Assert.Equal("入门 1", second.TitleName!.text);
        Assert.Equal(300, PuzzleList.dataNum);
        var shown = ShownPuzzles();
        Assert.Equal(0, shown[0].Index);
        BankSecondClassItemScript first = shown[0].Row;
        Assert.Equal("1（未开始）", first.bigTitle!.text);
        Assert.Equal("1", first.itemDic![UserLocalDataManager.sudokuname]);
        Assert.StartsWith("入门  ", first.levelAndScoreTitle!.text);
        Assert.Equal("", first.smallTitle!.text);
        Assert.False(first.finishedTimeTxt!.sceneObject.activeSelf);
        string givens = RowValues.Text(first.itemDic, UserLocalDataManager.valuesorig);
        List<Text> labels = first.bankSudokuValuesScript!.candidateLabelList;
        for (int i = 0; i < 81; i++) Assert.Equal(givens[i] == '0' ? "" : givens[i].ToString(), labels[i].text);
    }

    [Fact]
    public void BackFromABankShowsTheBanksAndBackFromTheBanksTheWelcomeScreen()
    {
        OpenBank(1);
        Tap(ListScreen.BackName);
        Assert.True(Browser.bankFirstClassPanelScript!.sceneObject.activeSelf);
        Assert.False(Browser.banksecondClassPanelScript!.sceneObject.activeSelf);
        _game.Host.Tap(Browser.bankFirstClassPanelScript.backToFirstBtn!.sceneObject);
        Assert.False(Browser.sceneObject.activeSelf);
        Assert.True(_game.Welcome.sceneObject.activeInHierarchy);
    }
}
