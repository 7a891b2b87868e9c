using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The root of the themed button bases: once its parts are found it paints itself, repaints on every theme
/// change, routes its button's click to <see cref="ClickHandler"/> and last calls <see cref="OnStart"/>.
/// </summary>
public abstract class ThemedButtonBase : Component
{
    public virtual void OnStart() { }
    public virtual void ClickHandler() { }

    /// <summary>Paints with <paramref name="paint"/> now and on every theme change, wires the click, then runs <see cref="OnStart"/>.</summary>
    protected void StartThemed(Action<object[]?> paint)
    {
        paint(null);
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) paint(args);
        });
        GetComponent<Button>()?.onClick.AddListener(ClickHandler);
        OnStart();
    }
}
