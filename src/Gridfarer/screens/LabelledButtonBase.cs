using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>What the plain button bases share: on the first frame they find their image and caption and paint both in two colour roles.</summary>
public abstract class LabelledButtonBase : ThemedButtonBase
{
    public Image? image;
    public Text? label;

    protected override void Start()
    {
        image = GetComponent<Image>();
        label = GetComponentInChildren<Text>(includeInactive: true);
        StartThemed(Paint);
    }

    /// <summary>Paints the button; the argument is the theme event's, or null on the first frame.</summary>
    protected abstract void Paint(object[]? args);

    protected void PaintIn(SINGLE_COLOR_NAME imageRole, SINGLE_COLOR_NAME textRole)
    {
        if (label != null) label.color = ThemeColor.Of(textRole);
        if (image != null) image.color = ThemeColor.Of(imageRole);
    }
}
