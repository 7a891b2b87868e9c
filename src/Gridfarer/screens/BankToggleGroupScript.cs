using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The four state filters of a puzzle list, one on at a time. A filter turned on sends "sysToggleChange"
/// with its value, which every started puzzle-list feeder hears.
/// </summary>
public sealed class BankToggleGroupScript : Component
{
    public Toggle? allToggle, notStartToggle, doingToggle, finishedToggle;
    public BANK_TOGGLE bankToggle = BANK_TOGGLE.ALL;

    private bool _bound;

    protected override void Start()
    {
        Bind();
        bankToggle = BANK_TOGGLE.ALL;
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, _ =>
        {
            if (!IsDestroyed) Paint();
        });
        Paint();
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        Listen(allToggle, BANK_TOGGLE.ALL);
        Listen(notStartToggle, BANK_TOGGLE.NOTSTART);
        Listen(doingToggle, BANK_TOGGLE.DOING);
        Listen(finishedToggle, BANK_TOGGLE.FINISH);
    }

    private void Listen(Toggle? toggle, BANK_TOGGLE value)
    {
        toggle?.onValueChanged.AddListener(on =>
        {
            PaintToggle(toggle);
            if (!on) return;
            bankToggle = value;
            checkToggle();
        });
    }

    public void checkToggle() => EventDispatcher.DispatchEvent(UIEventType.sysToggleChange, [bankToggle]);

    /// <summary>All four off, then the one of <paramref name="value"/> on, which sends its event; an unknown value leaves all off.</summary>
    public void setToggle(BANK_TOGGLE value)
    {
        Bind();
        Toggle?[] toggles = [allToggle, notStartToggle, doingToggle, finishedToggle];
        ToggleGroup? group = allToggle?.group;
        bool allowOff = group?.allowSwitchOff ?? true;
        if (group != null) group.allowSwitchOff = true;
        foreach (Toggle? t in toggles)
            if (t != null) t.isOn = false;
        bankToggle = value;
        if ((int)value is >= 0 and < 4 && toggles[(int)value] is Toggle chosen) chosen.isOn = true;
        if (group != null) group.allowSwitchOff = allowOff;
    }

    private void Paint()
    {
        PaintToggle(allToggle);
        PaintToggle(notStartToggle);
        PaintToggle(doingToggle);
        PaintToggle(finishedToggle);
    }

    /// <summary>The filter in force is filled with the accent and captioned in white; the others are quiet.</summary>
    private static void PaintToggle(Toggle? toggle)
    {
        if (toggle == null) return;
        if (toggle.targetGraphic != null) toggle.targetGraphic.color = ThemeColor.Of(SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR);
        if (toggle.graphic != null) toggle.graphic.color = ThemeColor.Of(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        if (toggle.sceneObject.GetComponentInChildren<Text>(includeInactive: true) is Text label)
            label.color = ThemeColor.Of(toggle.isOn ? SINGLE_COLOR_NAME.WHITE_COLOR : SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
    }
}
