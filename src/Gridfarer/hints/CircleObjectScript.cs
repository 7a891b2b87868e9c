using System.Globalization;
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>A candidate disc: a coloured round image with the candidate's digit on it.</summary>
public class CircleObjectScript : Component, IDrawInferInterface
{
    public const string UiShader = "UI/Default";

    private Image? _image;
    private Text? _text;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _text = GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void Start()
    {
        if (_image != null) _image.material = new Material(UiShader) { renderQueue = (int)Model.MY_RENDER_QUEUE.INFER_CIRCLE };
        if (_text != null) _text.material = new Material(UiShader) { renderQueue = (int)Model.MY_RENDER_QUEUE.INFER_CIRCLE };
    }

    /// <summary>Discs draw with their panel's canvas; they have no sorting order of their own.</summary>
    public void setSortingOrder(int order) { }

    public void setColor(Color c)
    {
        if (_image != null) _image.color = c;
    }

    /// <summary>Centres the disc on a panel point (x right, y down from the board's top-left corner).</summary>
    public void setLocalPosition(float x, float y)
    {
        sceneObject.anchoredPosition = new Vector2(x, -y);
        sceneObject.localZ = 10;
    }

    public void setNumber(int n)
    {
        if (_text != null) _text.text = n.ToString(CultureInfo.InvariantCulture);
    }
}
