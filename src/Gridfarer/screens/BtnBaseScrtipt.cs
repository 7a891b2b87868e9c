using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A plain themed button: its image in one colour role and its caption in another.</summary>
public class BtnBaseScrtipt : Component
{
    public SINGLE_COLOR_NAME imageColorName = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
    public SINGLE_COLOR_NAME textColorName = SINGLE_COLOR_NAME.WHITE_COLOR;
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

    public virtual void setColor(object[]? args)
    {
        if (label != null) label.color = ThemeColor.Of(textColorName);
        if (image != null) image.color = ThemeColor.Of(imageColorName);
    }
}
