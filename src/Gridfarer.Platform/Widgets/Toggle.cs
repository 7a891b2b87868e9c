/*
 * Holds an on/off state that a click flips, and coordinates toggles that share a group. Changes to
 * the state go through Toggle.Set, which may be refused by the group's rule; once a toggle is on,
 * the group switches its other members off through ForceOff, which re-enters Set on each of them.
 */
namespace Gridfarer.Platform;

/// <summary>An on/off switch; its <see cref="graphic"/> (the check mark) shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public ActionEvent<bool> onValueChanged { get; } = new();
    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // Joining while already on switches the other members off and notifies their
            // listeners, whereas OnEnable does the same silently.
            if (_isOn && _group != null && isActiveAndEnabled) _group.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        // Without allowSwitchOff, an active toggle that is the only one on stays on, so clicking
        // it changes nothing.
        if (!value && _group != null && !_group.allowSwitchOff && _group.IsOnlyOn(this) && isActiveAndEnabled) return;
        // Stored before the group is told, so listeners of the toggles going off already see this
        // one on; its own listeners run last.
        _isOn = value;
        ShowGraphic();
        if (value && _group != null) _group.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }

    protected override void OnEnable()
    {
        ShowGraphic();
        if (_isOn) _group?.NotifyToggleOn(this, false);
    }

    protected override void OnDestroy() => _group?.Unregister(this);

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff { get; set; }

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns the others off because <paramref name="on"/> went on.</summary>
    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // Iterates over a copy, since a listener may register or unregister toggles, and changing
        // the list mid-loop would throw.
        foreach (Toggle t in _toggles.ToArray())
        {
            if (t == on || !t.isOn) continue;
            if (notify) ForceOff(t, true); else ForceOff(t, false);
        }
    }

    private void ForceOff(Toggle t, bool notify)
    {
        // Lifts the rule for this one change; otherwise Set would refuse to turn off the last
        // toggle on, and SetAllTogglesOff would leave it lit.
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        allowSwitchOff = keep;
    }

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (Toggle o in _toggles) if (o != t && o.isOn) return false;
        return t.isOn;
    }

    public bool AnyTogglesOn()
    {
        foreach (Toggle t in _toggles) if (t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn).ToArray();

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (Toggle t in _toggles.ToArray()) ForceOff(t, notify);
    }
}
