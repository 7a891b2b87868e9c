using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Tests.Board;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// The bank browser, the statistics and the settings in the real window over the shipped database, driven
/// with the pointer and the wheel as a player would, in each of the three languages.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BrowserWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly string _previous = AppPaths.DataRoot;
    private readonly Func<string> _language = Language.DeviceLanguage;
    private WindowHost _host = null!;
    private WindowShots _shots = null!;
    private SceneObject _root = null!;

    public void Dispose()
    {
        _host?.Dispose();
        GameState.Reset();
        Language.DeviceLanguage = _language;
        Language.ResetForTests();
        AppPaths.OverrideDataRoot(_previous);
        FileUtilNew.ResetForTests();
        _data.Dispose();
    }

    private void Start(string language)
    {
        AppPaths.OverrideDataRoot(_data.Path);
        GameState.Reset();
        Preferences.SetInt(Gridfarer.Ads.AgreeBtnScript.PrivacyPolicyKey, 1);
        Language.DeviceLanguage = () => language;
        Language.ResetForTests();
        Language.getInstance();
        _host = new WindowHost("browser window test", height: WindowShots.Height, withAudio: false, vsync: false);
        _shots = new WindowShots(_host);
        _root = GameWindow.BuildStartScene(_host.Scene);
        _shots.Capture();
    }

    private SceneObject Find(string name) => Find(_root, name) ?? throw new InvalidOperationException("no " + name);

    private static SceneObject? Find(SceneObject node, string name)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            SceneObject child = node.GetChild(i);
            if (child.name == name) return child;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    private void Click(SceneObject node)
    {
        Vector2 p = HeadlessHost.CentreOf(node);
        _host.Scene.Input.Pointer(new PointerInput(PointerKind.Down, p));
        _host.Frame();
        _host.Scene.Input.Pointer(new PointerInput(PointerKind.Up, p));
        _host.Frame();
        _host.Frame();
    }

    private void Wheel(Vector2 at, float notches)
    {
        _host.Scene.Input.Pointer(new PointerInput(PointerKind.Scroll, at, 0, notches));
        _host.Frame();
    }

    private Texture Save(string name)
    {
        Texture shot = _shots.Capture();
        WindowCaptures.Save(shot, name, output);
        return shot;
    }

    private static BankCanvasSingleScript Browser => BankCanvasSingleScript.Instance!;

    [WindowTheory]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    [InlineData("en-US")]
    public void TheBrowserTheStatisticsAndTheSettingsAreDrawnInEachLanguage(string language)
    {
        Start(language);
        Save("welcome-" + language);
        Click(Find(WelcomeScreen.SysBankName + "Button"));
        Texture banks = Save("browser-banks-" + language);
        BankFirstGridAndLoopHeplerScript bankFeeder = Browser.bankFirstClassPanelScript!.bankFirstGridAndLoopHeplerScript!;
        foreach (BankFristClassItemScript row in bankFeeder.itemScripts.Take(6))
            Assert.True(WindowShots.InkIn(banks, row.bigTitle!.sceneObject, GlobalConstants.SELECTED_BUDDY_COLOR) > 20, "bank title drawn");

        Click(bankFeeder.itemScripts[2].sceneObject);
        Texture puzzles = Save("browser-puzzles-" + language);
        BankSecondGridAndLoopHeplerScript feeder = Browser.banksecondClassPanelScript!.bankSecondGridAndLoopHeplerScript!;
        BankSecondClassItemScript top = feeder.itemScripts[0];
        SceneObject thumbnail = top.bankSudokuValuesScript!.sceneObject;
        Assert.True(WindowShots.InkIn(puzzles, thumbnail, GlobalConstants.NORMAL_COLOR) > 200, "thumbnail drawn");

        Vector2 list = WindowShots.Centre(Find(BankBrowserTemplate.SecondListName));
        for (int i = 0; i < 40; i++) Wheel(list, -1);
        GridAndLoop grid = feeder.gridAndLoop!;
        float range = 300 * grid.cell_y - grid.SR_size.Y;
        Assert.Equal(40 * ListLayout.WheelStep / range, grid.easeValue, 3);
        Save("browser-puzzles-scrolled-" + language);

        Click(Find(ListScreen.BackName, Browser.banksecondClassPanelScript.sceneObject));
        Click(Find(BankBrowserTemplate.StatisticButtonName));
        Save("statistics-banks-" + language);
        Click(Find(ListScreen.BackName, StatisticAutoCanvasSingleScript.Instance!.sceneObject));
        Click(Find(ListScreen.BackName, Browser.bankFirstClassPanelScript.sceneObject));

        Click(Find(WelcomeScreen.StatisticName));
        Save("statistics-levels-" + language);
        Click(Find(ListScreen.BackName, SysStatisticCanvasSingleScript.Instance!.sceneObject));

        Click(Find(WelcomeScreen.SettingName));
        Save("settings-" + language);
    }

    private static SceneObject Find(string name, SceneObject under) => Find(under, name) ?? throw new InvalidOperationException("no " + name);
}
