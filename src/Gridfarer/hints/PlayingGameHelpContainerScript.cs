using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>Marks the container of a help slide panel.</summary>
public sealed class PlayingGameHelpContainerScript : Component
{
}
