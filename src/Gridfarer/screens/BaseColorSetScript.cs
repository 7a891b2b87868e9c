using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// Base of the themed widgets: paints itself once on its first frame and again on every theme change, and
/// stops listening when it is destroyed.
/// </summary>
public class BaseColorSetScript : Component
{
    public double colorListenId;

    protected override void Awake() => onInit();

    protected override void Start()
    {
        colorListenId = EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args => setColor(args));
        OnStart();
        setColor(null);
    }

    protected override void Update() => OnUpdate();

    protected override void OnDestroy()
    {
        if (colorListenId > 0) EventDispatcher.RemoveEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, colorListenId);
    }

    public virtual void onInit() { }
    public virtual void OnStart() { }
    public virtual void OnUpdate() { }

    /// <summary>Repaints in the theme in force; the argument is the event's, or null on the first frame.</summary>
    public virtual void setColor(object[]? args) { }
}
