using Gridfarer.Platform;

namespace Gridfarer.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where the window host would refuse to open one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowHost.DisplayAvailable) Skip = NoDisplayReason;
    }

    internal const string NoDisplayReason =
        "no display (neither DISPLAY nor WAYLAND_DISPLAY is set); run the window tests with: xvfb-run -a bash scripts/test";
}

/// <summary>A table of cases that opens a real window, skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowHost.DisplayAvailable) Skip = WindowFactAttribute.NoDisplayReason;
    }
}
