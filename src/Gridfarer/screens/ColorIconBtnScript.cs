using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The theme button of the top bar. Its first frame applies the stored theme (the settings only set the
/// number); its clicks open and close the theme chooser.
/// </summary>
public class ColorIconBtnScript : IconBtnBaseScrtipt
{
    public ColorSettingSingleScript? colorSettingScript;
    public SceneObject? colorSettingObject;

    public override void OnStart() =>
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [GlobalConstants.colorStyle]);

    public override void ClickHandler()
    {
        if (colorSettingScript == null || colorSettingScript.IsDestroyed)
        {
            colorSettingScript = ColorSettingSingleScript.Instance;
            colorSettingObject = colorSettingScript?.CachedSceneObject;
            colorSettingObject?.SetActive(true);
        }
        else
        {
            switchColorPanel();
        }
        if (colorSettingObject == null) return;
        colorSettingObject.anchoredPosition = Vector2.Zero;
        colorSettingScript?.PointArrowAt(sceneObject.position.X);
    }

    public void checkRidioType(COLOR_SETTING_TYPE theme) => colorSettingScript?.checkRidioType(theme);

    public void switchColorPanel()
    {
        if (colorSettingObject != null) colorSettingObject.SetActive(!colorSettingObject.activeSelf);
    }

    /// <summary>Builds the theme button (the palette icon) for a top bar.</summary>
    public static ColorIconBtnScript Build(SceneObject parent, float x, float y)
    {
        SceneObject node = UiBuild.IconButton(parent, "colorIconBtn", nameof(AtlasIconName.colorset), x, y);
        return node.AddComponent<ColorIconBtnScript>();
    }
}
