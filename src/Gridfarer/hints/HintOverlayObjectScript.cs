using System.Globalization;
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// What the five overlay kinds share: a coloured image over a layout rectangle, an optional child text, and
/// placement in panel coordinates (x right, y down from the board's top-left corner).
/// </summary>
public abstract class HintOverlayObjectScript : Component, IDrawIntuHintInterface
{
    private Image? _image;
    private Text? _text;
    private bool _found;
    protected SceneObject? rectTransform;

    /// <summary>The render queue of the image: boxes over the digits, cell overlays under them.</summary>
    protected abstract int ImageRenderQueue { get; }

    public abstract HintObjectType GetHintObjectType();

    protected Image? image => Find()._image;

    protected Text? text => Find()._text;

    protected override void Awake() => Find();

    // The parts are found on first need too: an object made under a hidden panel has not woken yet.
    private HintOverlayObjectScript Find()
    {
        if (_found) return this;
        _found = true;
        _image = GetComponent<Image>();
        _text = GetComponentInChildren<Text>(includeInactive: true);
        rectTransform = sceneObject;
        return this;
    }

    protected override void Start()
    {
        if (image != null) image.material = new Material(CircleObjectScript.UiShader) { renderQueue = ImageRenderQueue };
    }

    /// <summary>The objects draw with the hint panel's canvas; they keep no sorting order of their own.</summary>
    public void setSortingOrder(int order) { }

    public SceneObject GetHintSceneObject() => sceneObject;

    public virtual void doAction(int page) { }

    /// <summary>The box kinds keep no action.</summary>
    public virtual void setHintActionData(HintActionData data) { }

    public virtual HintActionData? getHintActionData() => null;

    public virtual void clear() { }

    public void setColor(Color c)
    {
        if (image != null) image.color = c;
    }

    /// <summary>Centres the object on a panel point; the model's y grows downwards, the engine's upwards.</summary>
    public void setLocalPosition(float x, float y)
    {
        sceneObject.anchoredPosition = new Vector2(x, -y);
        sceneObject.localZ = 10;
    }

    /// <summary>Writes the digit into the object's text; 0 leaves it empty.</summary>
    public virtual void setValue(int value)
    {
        if (text != null) text.text = value == 0 ? "" : value.ToString(CultureInfo.InvariantCulture);
    }
}
