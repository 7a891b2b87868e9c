using Gridfarer.Framework;
using Gridfarer.Platform;

[assembly: Xunit.TestFramework("Gridfarer.Tests.AssemblySetup", "Gridfarer.Tests")]

namespace Gridfarer.Tests;

/// <summary>
/// Runs once before any test: every test process starts with the data root in a temporary folder and the
/// game's bindings made, so no test can write into a real player's data.
/// </summary>
public sealed class AssemblySetup : Xunit.Sdk.XunitTestFramework
{
    public AssemblySetup(Xunit.Abstractions.IMessageSink messageSink) : base(messageSink)
    {
        string root = Path.Combine(Path.GetTempPath(), "gridfarer-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        AppPaths.OverrideDataRoot(root);
        Bootstrap.Init();
        // Tests play as a player who has seen the help; the help's own tests turn the first-open page back on.
        InitConfig.firstOpenHelpEnabled = false;
    }
}
