using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>The help page: shown and hidden as a whole; its first showing writes the caption of the drawn step.</summary>
public sealed class HelpPanelScript : Component
{
    public const string RemotePairCaption = " : 1/2 r5c4 -2- r5c3 -1- r9c3 -2- r8c1 => r8c4<>1, r8c4<>2";

    public SceneObject? helperCanvas;
    public Text? remoteHintTxt;

    protected override void Start()
    {
        if (remoteHintTxt != null) remoteHintTxt.text = Language.getSolutionStepName("Remote_Pair") + RemotePairCaption;
    }

    public void show() => helperCanvas?.SetActive(true);

    public void hide() => helperCanvas?.SetActive(false);
}
