using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The rubber line of the line tool: a bar from the start candidate to the pointer while a link is dragged,
/// solid for a strong link and dashed for a weak one. Its layer lies on the board with its origin on the
/// board's top-left corner, y negative downwards.
/// </summary>
public sealed class DrawInferLineUseImageScript : Component
{
    public const string LineObjName = "LineObj";
    public const string WeakSprite = "weakline";
    public const string StrongSprite = "strongline";

    public float lineWidth = 5f;
    public Color lineColor;
    public Vector2 startPos;
    public Vector2 endPos;
    public SceneObject? lineObj;
    public Image? lineObjImg;
    public SceneObject? lineObjRT;

    [Inject(InjectType.SINGLETON)]
    public IAssetLoader? iAssetLoader { get; set; }

    public DrawInferLineUseImageScript()
    {
        Model.Color c = Options.getInstance().arrowColor;
        lineColor = new Color(c.r, c.g, c.b, c.a);
    }

    protected override void Awake()
    {
        InjectorFactory.Instance.Inject(this);
        if (lineObj != null) return;
        lineObj = new SceneObject(LineObjName, sceneObject);
        lineObj.SetActive(false);
        var topLeft = new Vector2(0f, 1f);
        lineObj.SetRect(topLeft, Vector2.Zero, new Vector2(0f, 0.5f));
        lineObj.localScale = Vector3.One;
        lineObjImg = lineObj.AddComponent<Image>();
        lineObjImg.type = ImageType.Tiled;
        lineObjImg.color = lineColor;
        lineObjImg.raycastTarget = false;
        lineObjRT = lineObj;
    }

    /// <summary>Shows the line, of the kind the radio group names, as a point at the start.</summary>
    public void beginDrag(INFER_RADIO_TYPE inferRadioType)
    {
        if (lineObj == null || lineObjImg == null) return;
        string sprite = inferRadioType == INFER_RADIO_TYPE.WEAK_LINE ? WeakSprite : StrongSprite;
        lineObjImg.sprite = iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, sprite);
        lineObjImg.type = ImageType.Tiled;
        lineObj.SetActive(true);
        lineObj.anchoredPosition = startPos;
        lineObj.localScale = Vector3.One;
        lineObj.sizeDelta = Vector2.Zero;
        lineObj.localRotationZ = 0f;
    }

    /// <summary>Stretches the line from the start to the pointer; a pointer that cannot be placed keeps the last end.</summary>
    public void onDrag()
    {
        if (lineObj == null) return;
        Vector2 local = sceneObject.InverseTransformPoint(Input.mousePosition);
        if (float.IsFinite(local.X) && float.IsFinite(local.Y)) endPos = LayerPoint(local);
        Vector2 d = endPos - startPos;
        lineObj.sizeDelta = new Vector2(MathF.Sqrt(d.X * d.X + d.Y * d.Y), lineWidth);
        lineObj.localRotationZ = MathF.Atan2(d.Y, d.X) * 57.29578f;
    }

    public void endDrag() => lineObj?.SetActive(false);

    public void adjustStartPoint(float x, float y)
    {
        startPos = new Vector2(x, y);
        if (lineObj != null) lineObj.anchoredPosition = startPos;
    }

    /// <summary>A point of the layer's own space measured from its top-left corner, as the line's anchor is.</summary>
    private Vector2 LayerPoint(Vector2 local)
    {
        Vector2 size = sceneObject.size;
        Vector2 pivot = sceneObject.pivot;
        return new Vector2(local.X + pivot.X * size.X, local.Y - (1f - pivot.Y) * size.Y);
    }
}
