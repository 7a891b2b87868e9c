/*
 * Runs four rewarded requests in a row in one game scene, through the same entry point with the
 * same callback, and checks what is paid and what the player is told. The order matters: a watched
 * ad and an early close need a loaded ad, then loads are made to fail, and last the ads are
 * switched off. Payments pile up in one list, so a count that stays at one proves the later
 * requests paid nothing.
 */
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform.Ads;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Ads;

/// <summary>A rewarded request made as a feature makes it, on the game's own start scene and its start-up chain.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RewardedAdInTheGameTests
{
    private static List<string> Messages(GameScene game)
    {
        // The observer is static and holds one callback, so the test sets it to null in its
        // finally block.
        var seen = new List<string>();
        AdMessages.Observer = (text, _) => seen.Add(text);
        return seen;
    }

    [Fact]
    public void AWatchedAdPaysOnceAClosedAFailedOrASwitchedOffOneTellsThePlayerAndPaysNothing()
    {
        using var game = new GameScene();
        try
        {
            List<string> messages = Messages(game);
            RewardedAds.WaitUntilReady(game.Host);
            var paid = new List<string>();
            void Ask() => AdManager.Instance.ShowRewardedWithCallBack(nameof(AD_TYPE.HINT), (reward, type) => paid.Add(reward + " " + type));

            Ask();
            RewardedAds.WatchToTheEnd(game.Host);
            Assert.Equal(["True HINT"], paid);

            // Closing the first ad uses it up, so the next request waits until another one is
            // loaded.
            RewardedAds.WaitUntilReady(game.Host);
            Ask();
            RewardedAds.CloseEarly(game.Host);
            Assert.Single(paid);
            Assert.Contains(AdRig.Text(Language.adRewardNotGivenTip), messages);

            RewardedAds.FailLoads();
            Ask();
            game.Host.StepSeconds(3);
            Assert.Single(paid);
            Assert.Contains(AdRig.Text(Language.advertisementLoadFail), messages);

            RewardedAds.SwitchOff();
            // Cleared so that the exact comparison below sees only what the switched-off request
            // says.
            messages.Clear();
            Ask();
            game.Host.StepSeconds(1);
            Assert.Single(paid);
            Assert.Equal([AdRig.Text(Language.advertisementUnavailable)], messages);
        }
        finally
        {
            AdMessages.Observer = null;
        }
    }
}
