using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// What the plain button bases share: on the first frame they find their image and caption, paint both in
/// two colour roles, repaint on every theme change, and route the button's click to <see cref="ClickHandler"/>.
/// </summary>
public abstract class LabelledButtonBase : Component
{
    public Image? image;
    public Text? label;

    protected override void Start()
    {
        image = GetComponent<Image>();
        label = GetComponentInChildren<Text>(includeInactive: true);
        Paint(null);
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) Paint(args);
        });
        GetComponent<Button>()?.onClick.AddListener(ClickHandler);
        OnStart();
    }

    /// <summary>Paints the button; the argument is the theme event's, or null on the first frame.</summary>
    protected abstract void Paint(object[]? args);

    public virtual void OnStart() { }
    public virtual void ClickHandler() { }

    protected void PaintIn(SINGLE_COLOR_NAME imageRole, SINGLE_COLOR_NAME textRole)
    {
        if (label != null) label.color = ThemeColor.Of(textRole);
        if (image != null) image.color = ThemeColor.Of(imageRole);
    }
}
