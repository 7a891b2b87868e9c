namespace Gridfarer.Ads;

/// <summary>An ad worker: loads ads of one slot through the SDK, shows them and reports back to its manager.</summary>
public interface IAdWorker
{
    void UserChoseToWatchAd(string adType, Action<bool, string>? actionCallBack, Action<bool>? failActionCallBack,
        Action<bool>? requireNextAdCallBack, Action<bool>? closeAdCallBack);

    void CreateAndLoadAd(bool needErrorTip);

    void setCallBack(Action<bool, string>? actionCallBack, Action<bool>? failActionCallBack, Action<bool>? requireNextAdCallBack);

    bool isAdReady();
}

/// <summary>Where an ad worker's current load stands.</summary>
public enum LoadState
{
    NONE = 0,
    LOADING = 1,
    LOADFAIL = 2,
    LOADSUCC = 3,
}
