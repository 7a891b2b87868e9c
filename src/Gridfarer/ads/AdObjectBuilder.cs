using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>
/// Builds the hidden ad object the start-up component hands to the ad manager: it carries the ad workers and
/// stays inactive until the SDK has started, when the manager wakes it.
/// </summary>
public static class AdObjectBuilder
{
    public const string Name = "AdObject";

    public static SceneObject Build(SceneObject parent)
    {
        var adObject = new SceneObject(Name, parent);
        adObject.SetActive(false);
        adObject.AddComponent<CSJExample>();
        adObject.AddComponent<AdCSJJHRewardAdScript>();
        adObject.AddComponent<AdCSJJHBannerAdScript>();
        adObject.AddComponent<AdCSJJHNewInterstitialAdScript>();
        adObject.AddComponent<AdInitAndCache>();
        return adObject;
    }
}
