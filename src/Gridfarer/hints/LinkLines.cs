using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>What the link components share: the renderer set-up and the dash sprite.</summary>
internal static class LinkLines
{
    public const string SpriteShader = "Sprites/Default";
    public const string DashShader = "tarnwickUnlit-Alpha/Transparent";
    public const string DashBundle = "weaklinelong";
    public const string DashSprite = "weaklinelong";
    /// <summary>Length in units over which the dash sprite is laid once: its width in pixels.</summary>
    public const float DashSpriteLength = 992f;

    /// <summary>The object's line renderer (added when missing), drawn with the material in the object's own space.</summary>
    public static LineRenderer Prepare(Component owner, Material material)
    {
        SceneObject node = owner.sceneObject;
        LineRenderer line = node.GetComponent<LineRenderer>() ?? node.AddComponent<LineRenderer>();
        material.renderQueue = (int)MY_RENDER_QUEUE.INFER_LINE;
        line.material = material;
        line.textureMode = LineTextureMode.Stretch;
        line.startWidth = line.endWidth = GlobalConstants.LINE_INFER_THICKNESS;
        line.useWorldSpace = false;
        node.localRotationZ = 0;
        node.localScale = Vector3.One;
        node.localPosition = Vector3.Zero;
        return line;
    }

    /// <summary>A material that lays the dash sprite along the line; the sprite's texture, when it loads.</summary>
    public static Material DashMaterial(IAssetLoader? loader)
    {
        Sprite? dash = loader?.LoadUISprite(DashBundle, DashSprite);
        return new Material(DashShader) { mainTexture = dash?.texture };
    }

    public static void SetRepeat(LineRenderer line, float repeat)
    {
        if (line.material != null) line.material.mainTextureScale = new Vector2(repeat, 1f);
    }

    /// <summary>Colours the material, and the renderer's ends too when <paramref name="ends"/>.</summary>
    public static void Paint(LineRenderer line, Platform.Color c, bool ends)
    {
        if (line.material != null) line.material.color = c;
        if (!ends) return;
        line.startColor = c;
        line.endColor = c;
    }
}
