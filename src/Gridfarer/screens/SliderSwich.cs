using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// One switch row of the settings: a tap flips its user switch at once and sends the row's event; the knob
/// then slides between two places while the on and off backgrounds cross-fade.
/// </summary>
public sealed class SliderSwich : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float SMOOTH_TIME = 0.1f;

    public SWITCH_TYPE switchType;
    public UIEventTypeEnum UIEventTypeEnum;
    public SettingPanelScript? settingPanelScript;
    public Image? onback;
    public Image? offback;
    /// <summary>The knob's layout box.</summary>
    public SceneObject? knob;
    public float PosY;
    public float limitX = 21f;
    public bool isOn = true;

    public float onBackTargetAlpha, offBackTargetAlpha, mTargetValue;
    public bool mNeedMove;
    public float mMoveSpeed, mOnAlphSpeed, mOffAlphSpeed;

    private Text? _label;
    private double _colorListenId;

    public string eventName => UIEventTypeEnum.ToString();

    protected override void Awake()
    {
        _label = GetComponentInChildren<Text>(includeInactive: true);
        settingPanelScript = SettingPanelScript.Instance;
        settingPanelScript?.registerSwitch(this);
    }

    protected override void Start()
    {
        setColor(null);
        _colorListenId = EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, setColor);
    }

    protected override void OnDestroy()
    {
        if (_colorListenId > 0) EventDispatcher.RemoveEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, _colorListenId);
    }

    public bool getIsOn() => isOn;

    public void setName(string text)
    {
        _label ??= GetComponentInChildren<Text>(includeInactive: true);
        if (_label != null) _label.text = text;
    }

    /// <summary>Shows a state at once, without the slide and without any event.</summary>
    public void setOn(bool on)
    {
        mNeedMove = false;
        SetAlpha(onback, on ? 1f : 0f);
        SetAlpha(offback, on ? 0f : 1f);
        PlaceKnob(on ? limitX : -limitX);
        isOn = on;
    }

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e)
    {
        mMoveSpeed = mOnAlphSpeed = mOffAlphSpeed = 0f;
        mNeedMove = true;
        if (isOn)
        {
            onBackTargetAlpha = 0f;
            offBackTargetAlpha = 1f;
            mTargetValue = -limitX;
            isOn = false;
        }
        else
        {
            onBackTargetAlpha = 1f;
            offBackTargetAlpha = 0f;
            mTargetValue = limitX;
            isOn = true;
        }
        GlobalConstants.switchDic[switchType] = isOn;
        EventDispatcher.DispatchEvent(eventName, []);
    }

    protected override void Update()
    {
        if (!mNeedMove || knob == null) return;
        float x = knob.anchoredPosition.X;
        if (MathF.Abs(x - mTargetValue) < 0.01f)
        {
            PlaceKnob(mTargetValue);
            SetAlpha(onback, onBackTargetAlpha);
            SetAlpha(offback, offBackTargetAlpha);
            mNeedMove = false;
            return;
        }
        float dt = Time.deltaTime;
        SetAlpha(onback, MathUtil.SmoothDamp(Alpha(onback), onBackTargetAlpha, ref mOnAlphSpeed, SMOOTH_TIME, float.PositiveInfinity, dt));
        SetAlpha(offback, MathUtil.SmoothDamp(Alpha(offback), offBackTargetAlpha, ref mOffAlphSpeed, SMOOTH_TIME, float.PositiveInfinity, dt));
        PlaceKnob(MathUtil.SmoothDamp(x, mTargetValue, ref mMoveSpeed, SMOOTH_TIME, float.PositiveInfinity, dt));
    }

    private void PlaceKnob(float x)
    {
        if (knob != null) knob.anchoredPosition = new Vector2(x, PosY);
    }

    private static float Alpha(Image? image) => image?.color.a ?? 0f;

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image != null) image.color = image.color.WithAlpha(alpha);
    }

    /// <summary>A quiet shade of the row: a fifth of the way from the row's colour to the text colour.</summary>
    private static Color OffColour()
    {
        Color row = ThemeColor.Of(SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR), ink = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        const float t = 0.2f;
        return new Color(row.r + (ink.r - row.r) * t, row.g + (ink.g - row.g) * t, row.b + (ink.b - row.b) * t, 1f);
    }

    /// <summary>The label in the main text colour; the track in the theme's accent when on, a quiet shade when off.</summary>
    public void setColor(object[]? args)
    {
        if (_label != null) _label.color = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        if (onback != null) onback.color = ThemeColor.Of(SINGLE_COLOR_NAME.CELL_VALUE_COLOR).WithAlpha(onback.color.a);
        if (offback != null) offback.color = OffColour().WithAlpha(offback.color.a);
    }
}
