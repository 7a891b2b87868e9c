using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>Remembers which thread is the main thread, so the ad listeners can say in their log lines where they run.</summary>
public sealed class CSJExample : Component
{
    public static int MainThreadId;

    public static bool OnMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    protected override void Awake() => MainThreadId = Environment.CurrentManagedThreadId;
}
