/*
 * Start fills two of the texts from the language table, paints the widget in the current style and
 * then repaints it whenever the theme event arrives. All painting goes through setColor, which may
 * be called again at any time. Every text and image is optional and is skipped when null, so a
 * partly wired widget still works.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Hints;

/// <summary>The help's copy of the missing-candidate widget: its two texts and its icons in the theme's colours.</summary>
public sealed class MissCandWidgetScriptHelp : Component
{
    public Text? MissCandText, MissCandQuataText, showHideText;
    public Image? MissCandImage, MissCandQuataImg, visiableImg, invisiableImg, showAllCandBtnImg, switchVisiableCanBtnImg;

    protected override void Start()
    {
        Language language = Language.getInstance();
        if (MissCandText != null) MissCandText.text = language.GetValue("MissCandText");
        if (showHideText != null) showHideText.text = language.GetValue("hideCandText");
        setColor((int)GlobalConstants.colorStyle);
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            // The listener can outlive the widget, hence the IsDestroyed test. An event whose
            // first argument is not a COLOR_SETTING_TYPE falls back to the current global style.
            if (!IsDestroyed) setColor(args.Length > 0 && args[0] is COLOR_SETTING_TYPE t ? (int)t : (int)GlobalConstants.colorStyle);
        });
    }

    public void setColor(int style)
    {
        if (MissCandText != null) MissCandText.color = GlobalConstants.FIX_VALUE_COLOR;
        if (showHideText != null) showHideText.color = GlobalConstants.FIX_VALUE_COLOR;
        if (showAllCandBtnImg != null) showAllCandBtnImg.color = GlobalConstants.BACK_GROUND_COLOR;
        if (switchVisiableCanBtnImg != null) switchVisiableCanBtnImg.color = GlobalConstants.BACK_GROUND_COLOR;
        // Only the BLACK style takes the cell value colour as its accent; any other style number
        // gets the orange option.
        Color accent = style == (int)COLOR_SETTING_TYPE.BLACK ? GlobalConstants.CELL_VALUE_COLOR : Screens.ThemeColor.From(Options.ORANGE_COLOR);
        foreach (Image? icon in new[] { MissCandImage, MissCandQuataImg, visiableImg, invisiableImg })
            if (icon != null) icon.color = accent;
        if (MissCandQuataText != null) MissCandQuataText.color = accent;
    }
}
