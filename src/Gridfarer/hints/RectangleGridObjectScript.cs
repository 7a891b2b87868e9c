using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>A coloured square over one cell.</summary>
public class RectangleGridObjectScript : Component, IDrawInferInterface
{
    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void Start()
    {
        // Over the buddy highlight, under equal-value highlights, digits and pencil marks.
        if (_image != null) _image.material = new Material(CircleObjectScript.UiShader) { renderQueue = 2536 };
    }

    public void setSortingOrder(int order) { }

    public void setColor(Color c)
    {
        if (_image != null) _image.color = c;
    }

    /// <summary>Centres the square on a panel point.</summary>
    public void setLocalPosition(float x, float y)
    {
        sceneObject.anchoredPosition = new Vector2(x, -y);
        sceneObject.localZ = 10;
    }
}
