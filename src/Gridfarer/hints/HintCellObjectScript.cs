using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// A one-cell overlay that keeps its action and flashes on the page it is born on: its whole group fades
/// out and back, endlessly, until another page is shown.
/// </summary>
public abstract class HintCellObjectScript : HintOverlayObjectScript
{
    public const float FlashSeconds = 0.8f;
    /// <summary>Over the buddy highlight, under equal-value highlights, digits and pencil marks.</summary>
    public const int CellRenderQueue = 2536;

    private CanvasGroup? _groupFound;
    private HintActionData? _data;

    protected override int ImageRenderQueue => CellRenderQueue;

    /// <summary>The opacity of the whole object, which the flashing animates.</summary>
    public float Opacity => _group?.alpha ?? 1f;

    private CanvasGroup? _group => _groupFound ??= GetComponent<CanvasGroup>();

    protected override void Start()
    {
        base.Start();
        // The text lies just above the object's own image, still under the board's digits and pencil marks.
        if (text != null) text.material = new Material(CircleObjectScript.UiShader) { renderQueue = CellRenderQueue + 1 };
    }

    public override void setHintActionData(HintActionData data) => _data = data;

    public override HintActionData? getHintActionData() => _data;

    public override void doAction(int page)
    {
        if (_data == null) return;
        if (page == _data.bornStep && _data.actionType == HintActionType.Flashing) startFlashing();
        else resetImage();
    }

    private void startFlashing()
    {
        sceneObject.KillTweens();
        if (_group == null) return;
        _group.alpha = 1f;
        _group.FadeTo(0f, FlashSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the flashing and shows the object fully opaque.</summary>
    public void resetImage()
    {
        sceneObject.KillTweens();
        if (_group != null) _group.alpha = 1f;
    }

    public override void clear()
    {
        resetImage();
        _data = null;
    }
}
