using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The share icon of a top bar: opens the share panel under itself, or closes it when it is open.</summary>
public sealed class ShareIconBtnScript : IconBtnBaseScrtipt
{
    /// <summary>Gap between the icon's bottom edge and the panel's top edge.</summary>
    public const float PanelGap = 35f;
    public const string ObjectName = "shareIconBtn";

    public SharePaste2ClipBoardScript? sharePaste2ClipBoardScript;

    public override void ClickHandler()
    {
        if (ShareSelectPanelSingleScript.Instance is not ShareSelectPanelSingleScript panel) return;
        SceneObject node = panel.CachedSceneObject;
        if (node.activeSelf)
        {
            node.SetActive(false);
            return;
        }
        node.SetActive(true);
        sharePaste2ClipBoardScript ??= panel.GetComponentInChildren<SharePaste2ClipBoardScript>(includeInactive: true);
        sharePaste2ClipBoardScript?.showContent();
        panel.PlaceUnder(sceneObject.TransformPoint(sceneObject.rect.center), sceneObject.rect.height, PanelGap);
    }

    /// <summary>Builds the share icon for a top bar.</summary>
    public static ShareIconBtnScript Build(SceneObject parent, float x, float y)
    {
        SceneObject node = UiBuild.IconButton(parent, ObjectName, nameof(AtlasIconName.socialShare), x, y);
        return node.AddComponent<ShareIconBtnScript>();
    }
}
