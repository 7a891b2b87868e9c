using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// A window test that drives the display's mouse (<see cref="XTestPointer"/>): skipped, with the reason,
/// where no window can be opened or the display has no test extension.
/// </summary>
public sealed class PointerWindowFactAttribute : FactAttribute
{
    public PointerWindowFactAttribute()
    {
        if (!WindowHost.DisplayAvailable) Skip = WindowFactAttribute.NoDisplayReason;
        else if (XTestPointer.Unavailable is string why) Skip = why;
    }
}
