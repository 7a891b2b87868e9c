/*
 * Builds a full-screen canvas layer with one dimming image and four edge bands, none of which
 * takes taps. Build creates the images with no size for the bands; a delayed call from OnStart
 * then sizes the top and bottom ones around welcomTrans. Brightness events reach changeImageAlpha,
 * which sets the opacity of every mask but the top one, which Build makes opaque black.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The top-most layer: the dimming layer the brightness slider drives, and the masks over the bands outside
/// the app's layout. It is also where the floating tip lives.
/// </summary>
public sealed class MaskCanvasScript : SingletonPattern<MaskCanvasScript>
{
    public const string TemplateBundle = "prefabs/singleton/maskcanvasscript";

    public Image? brightNessMask, leftMask, rightMask, bottomMask, topMask;
    /// <summary>The welcome screen's layout box; the top and bottom masks cover what lies outside it.</summary>
    public SceneObject? welcomTrans;

    public override void OnStart()
    {
        EventDispatcher.AddEventListener(UIEventType.BRIGHTNESS_SETTING_CHANGE, args =>
        {
            // The listener is not removed here, so an event may arrive after this object is
            // destroyed; the check drops it.
            if (!IsDestroyed) brightSettingChange(args);
        });
        FlowingTipsScript.parentTransorm = sceneObject;
        // Runs setBottomOffset later, by which time welcomTrans must be set: Build leaves it null,
        // and a null box leaves the bands without size.
        Invoke(nameof(setBottomOffset), 2f);
    }

    public void setBottomOffset()
    {
        if (welcomTrans == null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        welcomTrans.GetWorldCorners(corners);
        // Corners 0 and 2 are taken as opposite, and min and max make their order irrelevant. With
        // a half height of 667 and a box from -600 to 620, the bottom band is 67 high, centred on
        // -633.5.
        float bottom = MathF.Min(corners[0].Y, corners[2].Y), top = MathF.Max(corners[0].Y, corners[2].Y);
        float half = Scene.DesignSize.Y / 2;
        if (bottomMask != null) PlaceBand(bottomMask.sceneObject, -half, bottom);
        if (topMask != null) PlaceBand(topMask.sceneObject, top, half);
    }

    private static void PlaceBand(SceneObject band, float from, float to)
    {
        // A box reaching past the screen edge would give a negative height, so it is held at 0.
        band.SetRect(new Vector2(0.5f, 0.5f), new Vector2(Scene.DesignSize.X, MathF.Max(0, to - from)));
        band.anchoredPosition = new Vector2(0, (from + to) / 2);
    }

    public void brightSettingChange(object[] args)
    {
        if (args.Length == 0) return;
        // A value of another type, or null, counts as 0, which makes the masks transparent; an
        // empty array changes nothing.
        float alpha = args[0] switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            _ => 0f,
        };
        changeImageAlpha(alpha);
    }

    public void changeImageAlpha(float alpha)
    {
        foreach (Image? image in new[] { brightNessMask, leftMask, rightMask, bottomMask })
            if (image != null) image.color = image.color.WithAlpha(alpha);
    }

    public void DebugShowTop(bool show) => topMask?.sceneObject.SetActive(show);

    // ---- template ----

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(MaskCanvasScript), Build));

    private static void Build(SceneObject root)
    {
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Mask_CANVAS_ORDER;
        var clear = new Color(0f, 0f, 0f, 0f);
        MaskCanvasScript s = root.AddComponent<MaskCanvasScript>();
        s.brightNessMask = UiBuild.Layer(root, "brightNessMask", clear, hits: false);
        s.leftMask = Band(root, "leftMask", clear);
        s.rightMask = Band(root, "rightMask", clear);
        s.bottomMask = Band(root, "bottomMask", clear);
        s.topMask = Band(root, "topMask", new Color(0f, 0f, 0f, 1f));
    }

    // The window letterboxes the design screen, so the side bands have no width here.
    private static Image Band(SceneObject root, string name, Color color)
    {
        Image image = UiBuild.Node(root, name, 0, 0, 0, 0).AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }
}
