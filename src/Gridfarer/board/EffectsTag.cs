using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>Marks a scene object as a passing effect of the solved panel: clearing the effects destroys every marked object.</summary>
public sealed class EffectsTag : Component
{
}
