/*
 * Checks how the ad settings and the simulated network's settings are read from the shipped files
 * and from overrides in the data root. Each test calls the two Load methods afresh, so a file
 * written just before the call takes effect. The two override tests write real files into the
 * config folder that later loads read too, so they delete them in a finally block.
 */
using Gridfarer.Ads;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Tests.Ads;

/// <summary>The shipped ad settings and the simulated network's settings, and their overrides in the data root.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AdSettingsFileTests
{
    private static string ConfigFile(string name) => Path.Combine(AppPaths.DataRoot, "config", name);

    [Fact]
    public void TheShippedSettingsTurnOnRewardedAndBannerAdsThroughTheCustomNetwork()
    {
        AdSettings s = AdSettings.Load();
        Assert.True(s.adsEnabled && s.rewardedAdsEnabled && s.bannerAdsEnabled);
        Assert.Equal(AdNetworkSelection.Custom, s.selectedAdNetwork);
        // Consent may be switched on in the shipped file only with NotRequired, so this passes for
        // enableConsent false with any selection.
        Assert.True(!s.enableConsent || s.consentSelection == ConsentSelection.NotRequired);
        Assert.NotEmpty(s.RewardCodeId);
        Assert.NotEmpty(s.BannerCodeId);
        Assert.NotEqual(0, s.RewardedTestCode);
    }

    [Fact]
    public void TheDataRootOverridesSingleKeysOfBothFiles()
    {
        string platform = ConfigFile("platform.json"), ads = ConfigFile(AdSettings.FileName);
        // File.WriteAllText does not create folders, so config has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(platform)!);
        try
        {
            // startFails is written as the number 1 and is expected to read as true; banner is
            // left out, so its failure must stay None.
            File.WriteAllText(platform, """{ "adNetwork": { "rewarded": { "failure": "noFill", "failTimes": 2 }, "startFails": 1 } }""");
            File.WriteAllText(ads, """{ "bannerAdsEnabled": false, "rewardCodeId": "mine" }""");
            AdNetworkSettings n = AdNetworkSettings.Load();
            Assert.Equal(AdFailure.NoFill, n.Rewarded.Failure);
            Assert.Equal(2, n.Rewarded.FailTimes);
            Assert.Equal(15, n.Rewarded.Duration); // the shipped value of the same object stays
            Assert.True(n.StartFails);
            Assert.Equal(AdFailure.None, n.Banner.Failure);
            AdSettings s = AdSettings.Load();
            Assert.False(s.bannerAdsEnabled);
            Assert.True(s.rewardedAdsEnabled);
            Assert.Equal("mine", s.RewardCodeId);
        }
        finally
        {
            // File.Delete accepts a missing file, so this also works when a write failed halfway
            // through the test.
            File.Delete(platform);
            File.Delete(ads);
        }
    }

    [Fact]
    public void ABrokenOverrideLeavesTheShippedSettings()
    {
        string platform = ConfigFile("platform.json"), ads = ConfigFile(AdSettings.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(platform)!);
        try
        {
            // Both texts are cut off in the middle of the JSON, so neither parses; Load must then
            // return the shipped values and not throw.
            File.WriteAllText(platform, "{ \"adNetwork\": ");
            File.WriteAllText(ads, "[1, 2");
            Assert.Equal(AdFailure.None, AdNetworkSettings.Load().Rewarded.Failure);
            Assert.True(AdSettings.Load().rewardedAdsEnabled);
        }
        finally
        {
            File.Delete(platform);
            File.Delete(ads);
        }
    }
}
