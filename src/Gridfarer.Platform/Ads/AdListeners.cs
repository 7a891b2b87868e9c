namespace Gridfarer.Platform.Ads;

// The notifications of the ad SDK, one interface per listener the app hands over. Every notification
// arrives on the main thread, at the end of a frame.

/// <summary>Answers to a rewarded-video load.</summary>
public interface IRewardVideoAdListener
{
    void OnError(int code, string message);
    void OnRewardVideoAdLoad(RewardVideoAd ad);
    void OnRewardVideoCached(RewardVideoAd ad);
}

/// <summary>What happens while a rewarded video is on screen.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnVideoError();
    void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object> extraInfo);
    void OnSkippedVideo();
}

/// <summary>The app's condition for a replay: whether one may be offered, and the reward it names.</summary>
public sealed record PlayAgainCondition(bool IsPlayAgain, string RewardName, string RewardCount);

/// <summary>Answers the network's question whether another viewing may be offered.</summary>
public interface IRewardAdPlayAgainController
{
    void GetPlayAgainCondition(int nextPlayAgainCount, Action<PlayAgainCondition> callback);
}

/// <summary>Answers to an express-banner load.</summary>
public interface IExpressBannerAdListener
{
    void OnError(int code, string message);
    void OnBannerAdLoad(ExpressBannerAd ad);
}

/// <summary>What happens to a banner on screen.</summary>
public interface IExpressAdInteractionListener
{
    void OnAdClicked();
    void OnAdShow();
    void OnRenderFail(string message, int code);
    void OnRenderSuccess(float width, float height);
    void OnAdClose();
    void OnAdRemoved();
}

/// <summary>The player's "not interested" choice on a banner.</summary>
public interface IDislikeInteractionCallback
{
    void OnShow();
    void OnSelected(int position, string value, bool enforce);
    void OnCancel();
}

/// <summary>Answers to a full-screen video load.</summary>
public interface IFullScreenVideoAdListener
{
    void OnError(int code, string message);
    void OnFullScreenVideoAdLoad(FullScreenVideoAd ad);
    void OnFullScreenVideoCached(FullScreenVideoAd ad);
}

/// <summary>What happens while a full-screen video is on screen.</summary>
public interface IFullScreenVideoAdInteractionListener
{
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnSkippedVideo();
    void OnVideoError();
}
