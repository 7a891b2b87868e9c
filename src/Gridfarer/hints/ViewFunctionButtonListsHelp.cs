using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>The help's row of function button copies; it only holds them.</summary>
public sealed class ViewFunctionButtonListsHelp : Component
{
}
