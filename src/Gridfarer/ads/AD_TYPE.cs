namespace Gridfarer.Ads;

/// <summary>What a rewarded ad is watched for; the member's name is what a feature passes to the ad manager.</summary>
public enum AD_TYPE
{
    NONE = 0,
    NEW_GAME = 1,
    CUSTOM_GAME = 2,
    MISS_CAND = 3,
    HINT = 4,
    UNLOCKED_GAME = 5,
    ERROR_TIME_CLEAR = 6,
    CUSOMER_ANSWER = 7,
}
