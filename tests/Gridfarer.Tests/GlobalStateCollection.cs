namespace Gridfarer.Tests;

/// <summary>
/// Tests that touch process-wide state (global constants, the event bus, options, singletons, the injector,
/// the log sink, the data root) run one at a time in this collection and reset what they touch.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "GlobalState";
}
