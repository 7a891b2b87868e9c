using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A quiet button: a light background in the buddy colour with its caption in the main text colour.</summary>
public class BtnBaseScrtiptType2 : Component
{
    public Image? image;
    public Text? label;

    protected override void Start()
    {
        image = GetComponent<Image>();
        label = GetComponentInChildren<Text>(includeInactive: true);
        setColor(null);
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) setColor(args);
        });
        GetComponent<Button>()?.onClick.AddListener(ClickHandler);
        OnStart();
    }

    public virtual void OnStart() { }
    public virtual void ClickHandler() { }

    public void setColor(object[]? args)
    {
        if (label != null) label.color = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        if (image != null) image.color = ThemeColor.Of(SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR);
    }
}
