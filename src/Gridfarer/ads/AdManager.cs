using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>
/// The ad manager as far as the start-up needs it: the compliance chain is started once the real-name gate
/// has passed, with the hidden object that carries the ad workers.
/// </summary>
public sealed class AdManager
{
    private static AdManager? _instance;

    public static AdManager Instance => _instance ??= new AdManager();

    /// <summary>The object handed over at the start, or null before the gate passed.</summary>
    public SceneObject? adObject { get; private set; }

    public bool ComplianceStarted { get; private set; }

    public void StartComplianceAndInit(SceneObject? adObjectOfScene)
    {
        adObject = adObjectOfScene;
        ComplianceStarted = true;
        DebugEx.LogImportant("testload  StartComplianceAndInit");
    }

    internal static void ResetForTests() => _instance = null;
}
