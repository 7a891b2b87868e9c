/*
 * Checks the win panel: its result lines, the timed row of stars and cup, the cleanup on leaving
 * and the share button. The constructor builds the panel under the fixture's root and steps once,
 * and each test then starts the effects and moves the host's clock by hand. The timing checks
 * therefore depend on simulated seconds and not on real time.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Platform;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Board;

[Collection(GlobalStateCollection.Name)]
public sealed class WinPanelTests : IDisposable
{
    /// <summary>
    /// A frame of 0.05 s is finer than the 0.1 s margins used around the cup's appearance.
    /// </summary>
    private readonly ScreenFixture _f = new(frameTime: 0.05f);
    private readonly WinfxGoScript _panel;

    public WinPanelTests()
    {
        _panel = WinfxGoScript.Build(_f.Root);
        _f.Host.Step();
    }

    public void Dispose()
    {
        _f.Dispose();
    }

    [Fact]
    public void TheLinesShowLevelScoreTimeAndBestTimeAndOnlyTheBackButtonRemains()
    {
        Assert.False(_panel.sceneObject.activeSelf);
        Assert.Equal("难度", _panel.showLevelTitle!.text);
        Assert.Equal("最佳用时", _panel.showBestTimeTitle!.text);
        // Starts the button off its final place, so the position check below proves that setInfo
        // moves it.
        _panel.back2MainBtn!.anchoredPosition = new Vector2(10, 10);
        // Times are given in seconds: 1801 is 30 * 60 + 1, shown as 00:30:01, and 95 is 60 + 35,
        // shown as 00:01:35. Level 2 selects the level text.
        _panel.setInfo(2, 1234, 1234, "0", 1801, 95);
        Assert.Equal("中等", _panel.showLevelContent!.text);
        Assert.Equal("1234", _panel.showScoreContent!.text);
        Assert.Equal("00:30:01", _panel.showTimeContent!.text);
        Assert.Equal("00:01:35", _panel.showBestTimeContent!.text);
        Assert.Equal(new Vector2(0, -500), _panel.back2MainBtn.anchoredPosition);
        Assert.False(_panel.nextBtn!.activeSelf);
    }

    /// <summary>
    /// Counts the active star objects over all star controllers under the panel.
    /// </summary>
    private int StarsShown() =>
        _panel.GetComponentsInChildren<starFxController>().Sum(c => c.starFX.Count(s => s.activeSelf));

    [Theory]
    [InlineData(1, 0.6f)]
    [InlineData(3, 1.8f)]
    public void TheStarsComeOneAfterAnotherAndTheCupAfterThem(int stars, float cupAfter)
    {
        _panel.startPlayWinFx(3, stars);
        SceneObject cup = _panel.singleVfxController!.glodCupObject!;
        Assert.True(_panel.sceneObject.activeSelf);
        // The cup comes 0.6 s per star after the start. With three stars it is still hidden at 1.7
        // s and shown at 1.9 s.
        _f.Host.StepSeconds(cupAfter - 0.1f);
        Assert.False(cup.activeSelf);
        // The last star may or may not be out just before the cup, so both counts pass.
        Assert.InRange(StarsShown(), stars - 1, stars);
        _f.Host.StepSeconds(0.2f);
        Assert.True(cup.activeSelf);
        _f.Host.StepSeconds(2f);
        Assert.Equal(stars, StarsShown());
        // The first argument of startPlayWinFx picks the cup texture by index.
        Assert.Same(_panel.singleVfxController.cupTextures[3], cup.GetComponent<Image>()!.material!.mainTexture);
    }

    [Fact]
    public void LeavingThePanelClearsItsEffectsAndAReplayStartsFresh()
    {
        _panel.startPlayWinFx(0, 2);
        _f.Host.StepSeconds(3f);
        _panel.stopPlayWinFx();
        _f.Host.Step();
        Assert.False(_panel.sceneObject.activeSelf);
        Assert.Empty(_f.Host.Scene.FindObjectsOfType<EffectsTag>());
        Assert.False(_panel.singleVfxController!.glodCupObject!.activeSelf);
        _panel.startPlayWinFx(5, 1);
        _f.Host.Step();
        // The replay has its two effect objects after one frame while no star is out yet, so
        // nothing is carried over from the first run.
        Assert.Equal(2, _f.Host.Scene.FindObjectsOfType<EffectsTag>().Length);
        Assert.Equal(0, StarsShown());
    }

    [Fact]
    public void TheShareButtonSharesAndTheCupsDifferByLevel()
    {
        new SceneObject("settings", _f.Root).AddComponent<Gridfarer.Framework.initSetting>();
        Gridfarer.Screens.TextCaptureCameraScaler.Build(_f.Root);
        _panel.startPlayWinFx(1, 3);
        _f.Host.Step();
        _f.Host.Tap(_panel.GetComponentInChildren<WinShareIconBtnScript>()!.sceneObject);
        _f.Host.Step(3);
        Assert.Equal(1, _f.Activity.CallCount("SocialSharing"));
        Texture[] cups = _panel.singleVfxController!.cupTextures;
        Assert.Equal(7, cups.Length);
        // Samples one pixel of each cup at the same relative place; as many distinct colours as
        // cups means that no two levels look alike there.
        Assert.Equal(cups.Length, cups.Select(c => c.GetPixel(c.Width / 2, c.Height / 4).ToString()).Distinct().Count());
    }
}
