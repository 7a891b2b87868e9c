namespace Gridfarer.Framework;

/// <summary>The iOS side of the platform bridge; this build answers with fixed values.</summary>
public static class iOSUtil
{
    public const int IsDebugTest = 0;

    public static bool isNeedGDPR() => false;

    public static bool isChineseCNY() => true;

    public static void requestIDFA(Action<string> callback) => callback("1");

    public static void inAppEvaluate() { }

    public static void setStatusBarLight(int mode) { }
}
