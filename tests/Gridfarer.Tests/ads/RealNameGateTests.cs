/*
 * Drives the whole start scene to see when its gate puts up the real-name screen and when it lets
 * the player through. A `FakeHostActivity` supplies the host's answers and is installed before
 * `Start`, because the gate's choice depends on them. The screen's clock and identity service are
 * replaced by completed tasks, so no network is needed. `Application.ReachabilityProbe` is static;
 * the field keeps the previous probe and `Dispose` puts it back.
 */
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Ads;

/// <summary>The real-name screen reached through the start-up gate of the whole start scene.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealNameGateTests : IDisposable
{
    private readonly Func<NetworkReachability> _probe = Application.ReachabilityProbe;

    public RealNameGateTests() => Application.ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork;

    public void Dispose() => Application.ReachabilityProbe = _probe;

    /// <summary>
    /// `needed` says whether verification is required at all and `ownScreen` whether the game's own
    /// screen serves it; the screen appears only when both are 1.
    /// </summary>
    private static FakeHostActivity Host(int ownScreen, int needed = 1)
    {
        var activity = new FakeHostActivity();
        activity.Answers["isNeedNameCodeVerifed"] = needed;
        activity.Answers["iSTaptapAntiAddiction"] = 1;
        activity.Answers["isAppRealNameScreen"] = ownScreen;
        return activity;
    }

    private static RealNameVerifiedScript Screen(GameScene game) => (RealNameVerifiedScript)game.Init.realNameVerifiedScript!;

    [Fact]
    public void WhenTheHostAsksTheGateShowsTheScreenAndASuccessLetsThePlayerInForGood()
    {
        // Both scenes use this folder as their data root, so the second one starts with what the
        // first one stored, like a restart of the same installation.
        using var installation = new TempFolder();
        using (var game = new GameScene(dataRoot: installation.Path, start: false))
        {
            using (AndroidUtil.UseActivity(Host(ownScreen: 1)))
            {
                game.Start();
                RealNameVerifiedScript screen = Screen(game);
                // Replaced after `Start`, which makes the screen available, and before the first
                // frames run, so the real clock and service are not used.
                screen.networkClock = () => Task.FromResult(new DateTime(2025, 6, 10, 9, 0, 0));
                screen.identityService = (_, _) => Task.FromResult<NameCodeResult?>(new NameCodeResult { error_code = 0, result = new Result { isok = true } });
                game.Host.StepSeconds(1f);

                Assert.True(screen.sceneObject.activeInHierarchy);
                Assert.False(game.Init.isRealNameVerified);
                Assert.True(game.Init.startGameMask!.activeSelf);
                // While the gate waits, the later network probe must not have begun.
                Assert.Equal(0, game.Init.networkProbe.Probes);

                screen.codeInput!.text = "11010519491231002X";
                screen.nameInput!.text = "张三丰";
                game.Host.Tap(screen.confirmBtn!.sceneObject);
                Assert.True(game.StepUntil(() => game.Init.isRealNameVerified, 10));
                Assert.False(screen.sceneObject.activeSelf);
                // The mask is checked one frame after the verification, once the start scene has
                // had a step to react to it.
                game.Host.Step();
                Assert.False(game.Init.startGameMask.activeSelf);
            }
        }
        using (var again = new GameScene(dataRoot: installation.Path, start: false))
        using (AndroidUtil.UseActivity(Host(ownScreen: 1)))
        {
            // Still a new player as far as the start count goes: only the stored verification lets them in.
            Preferences.DeleteKey(InitConfig.GameStartCount);
            again.Start();
            again.Host.Step();
            // No clock or service is replaced in this second run and nothing is typed, so the
            // stored record must decide within one frame.
            Assert.True(again.Init.isRealNameVerified);
            Assert.False(Screen(again).sceneObject.activeSelf);
        }
    }

    /// <summary>
    /// Each row turns off one of the two conditions, and the gate must then count the player as
    /// verified without showing the screen.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] // the store's kit serves the gate
    [InlineData(1, 0)] // no verification needed: the desktop's default
    public void OtherwiseTheScreenStaysHidden(int ownScreen, int needed)
    {
        using var game = new GameScene(start: false);
        using (AndroidUtil.UseActivity(Host(ownScreen, needed)))
        {
            game.Start();
            game.Host.StepSeconds(1f);
            Assert.False(Screen(game).sceneObject.activeSelf);
            Assert.True(game.Init.isRealNameVerified);
        }
    }
}
