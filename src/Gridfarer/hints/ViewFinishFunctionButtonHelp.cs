using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Hints;

/// <summary>The help's copy of the finish button: a white icon on a filled tile in the entry colour, as the live one.</summary>
public sealed class ViewFinishFunctionButtonHelp : ViewFunctionButtonHelp
{
    public const float TileSize = 76f;
    public Image? tileImage;

    public override void initData()
    {
        base.initData();
        tileImage = Child(touchContainer!, "tileImage", 0, 20, TileSize).AddComponent<Image>();
        tileImage.raycastTarget = false;
        tileImage.sceneObject.SetSiblingIndex(0);
        // The icon keeps its own colour: without the tile a white icon vanishes on a light page.
        RoleColorScript.Paint(tileImage, SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        RoleColorScript.Paint(imageGO!, SINGLE_COLOR_NAME.WHITE_COLOR);
        imageGO!.sceneObject.SetSize(52, 52);
    }

    public override void OnStart()
    {
        iconName = "finish";
        labelName = Label("finish_function_name");
        base.OnStart();
        if (tileImage != null && iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, ScreenStyle.RoundRect) is Sprite tile)
        {
            tileImage.sprite = tile;
            tileImage.type = ImageType.Sliced;
        }
    }

    /// <summary>Only the label takes the theme's colour; the icon keeps its own.</summary>
    public override void colorSettingChange(object[]? args)
    {
        if (txtGo != null) txtGo.color = GlobalConstants.FIX_VALUE_COLOR;
    }
}
