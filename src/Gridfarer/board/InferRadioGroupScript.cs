using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// The tool chooser of the inference mode: five toggles of one group (circle, strong link, weak link,
/// eliminate, cell colour) and the colour picker that goes with the choice. A new choice is announced as
/// "INFER_STATE_CHANGE" with the tool; the kind of link is read by the line tool itself.
/// </summary>
public sealed class InferRadioGroupScript : Component
{
    public Toggle? toggleWeakLine;
    public Toggle? toggleStrongLine;
    public Toggle? toggleCircle;
    public Toggle? toggleGridColor;
    public Toggle? toggleElimate;
    public CircleBlocksScript? circleColorBlock;
    public GridColorBlocksScript? colorGridBlock;
    private INFER_RADIO_TYPE _radioType = INFER_RADIO_TYPE.NONE;

    public INFER_RADIO_TYPE RadioType => _radioType;

    protected override void Start()
    {
        toggleWeakLine?.onValueChanged.AddListener(OnValueChangedWeakLine);
        toggleStrongLine?.onValueChanged.AddListener(OnValueChangedStrongLine);
        toggleCircle?.onValueChanged.AddListener(OnValueChangedCircle);
        toggleGridColor?.onValueChanged.AddListener(OnValueChangedGridColor);
        toggleElimate?.onValueChanged.AddListener(OnValueChangeElimate);
        if (toggleCircle != null) toggleCircle.isOn = true;
        checkRidioType(INFER_RADIO_TYPE.CIRCLE);
    }

    public void OnValueChangedWeakLine(bool on) => OnChoice(on, INFER_RADIO_TYPE.WEAK_LINE);

    public void OnValueChangedStrongLine(bool on) => OnChoice(on, INFER_RADIO_TYPE.STRONG_LINK);

    public void OnValueChangedCircle(bool on) => OnChoice(on, INFER_RADIO_TYPE.CIRCLE);

    public void OnValueChangedGridColor(bool on) => OnChoice(on, INFER_RADIO_TYPE.GRID_COLOR);

    public void OnValueChangeElimate(bool on) => OnChoice(on, INFER_RADIO_TYPE.ELIMATE);

    private void OnChoice(bool on, INFER_RADIO_TYPE type)
    {
        if (on) checkRidioType(type);
    }

    /// <summary>Shows the picker of the choice and names the tool; the same choice again does nothing.</summary>
    public void checkRidioType(INFER_RADIO_TYPE type)
    {
        if (type == _radioType) return;
        circleColorBlock?.sceneObject.SetActive(false);
        colorGridBlock?.sceneObject.SetActive(false);
        _radioType = type;
        InferMode mode;
        switch (type)
        {
            case INFER_RADIO_TYPE.STRONG_LINK:
            case INFER_RADIO_TYPE.WEAK_LINE:
                mode = InferMode.LINE;
                break;
            case INFER_RADIO_TYPE.CIRCLE:
                mode = InferMode.CIRCLE;
                break;
            case INFER_RADIO_TYPE.ELIMATE:
                mode = InferMode.ELIMATE;
                break;
            case INFER_RADIO_TYPE.GRID_COLOR:
                colorGridBlock?.sceneObject.SetActive(true);
                EventDispatcher.DispatchEvent(UIEventType.INFER_STATE_CHANGE, [InferMode.GRID_COLOR]);
                return;
            default:
                return;
        }
        circleColorBlock?.sceneObject.SetActive(true);
        EventDispatcher.DispatchEvent(UIEventType.INFER_STATE_CHANGE, [mode]);
    }
}
