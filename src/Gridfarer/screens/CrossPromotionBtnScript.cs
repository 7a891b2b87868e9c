using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// A button opening the store page of another of the maker's games. It hides itself for good where links to
/// other apps are not allowed, and where its page is no configured https address (there is nothing to open).
/// The page is opened by the system's URL opener, never through a shell.
/// </summary>
public sealed class CrossPromotionBtnScript : Component
{
    public const int Count = 4;

    /// <summary>The platform settings of button n (1-4): its page and its caption.</summary>
    public static string UrlSetting(int n) => "promoGame" + n.ToString(CultureInfo.InvariantCulture) + "Url";
    public static string TitleSetting(int n) => "promoGame" + n.ToString(CultureInfo.InvariantCulture) + "Title";

    public int index = 1;
    public string pageUrl = "";

    protected override void Start()
    {
        pageUrl = PageOf(AndroidUtil.getActivity().GetText(UrlSetting(index)));
        GetComponent<Button>()?.onClick.AddListener(ClickHandler);
        if (!AndroidUtil.isCanShareOther() || pageUrl.Length == 0)
        {
            sceneObject.SetActive(false);
            return;
        }
        string title = AndroidUtil.getActivity().GetText(TitleSetting(index));
        if (title.Length > 0 && GetComponentInChildren<Text>() is Text caption) caption.text = title;
    }

    /// <summary>The address when it is an absolute https address; otherwise no page.</summary>
    public static string PageOf(string configured) =>
        Uri.TryCreate(configured, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : "";

    public void ClickHandler()
    {
        if (pageUrl.Length > 0) Application.OpenURL(pageUrl);
    }

    /// <summary>
    /// The row of the four buttons at the foot of the welcome screen, under a "more games" line that shows
    /// while any of them does.
    /// </summary>
    public static SceneObject BuildRow(SceneObject parent, float top)
    {
        const float ButtonWidth = 160f, ButtonHeight = 80f, Gap = 14f;
        SceneObject row = UiBuild.Node(parent, "crossPromotion").CentredFromTop(top, ScreenStyle.DesignWidth, 50 + ButtonHeight);
        Text heading = UiBuild.Label(row, Language.moreGamesText + "_fix", "", ScreenStyle.SmallSize);
        heading.sceneObject.CentredFromTop(0, ScreenStyle.DesignWidth - 2 * ScreenStyle.Padding, 40);
        heading.AddComponent<LanguateTextBaseScript>();
        for (int n = 1; n <= Count; n++)
        {
            float x = (n - (Count + 1) / 2f) * (ButtonWidth + Gap);
            SceneObject button = UiBuild.CaptionButton(row, "promoGame" + n.ToString(CultureInfo.InvariantCulture), "", x, 0, ButtonWidth, ButtonHeight,
                ScreenStyle.SmallSize);
            button.CentredFromTop(50, ButtonWidth, ButtonHeight, x);
            BtnBaseScrtipt paint = button.AddComponent<BtnBaseScrtipt>();
            paint.imageColorName = SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR;
            paint.textColorName = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
            button.AddComponent<CrossPromotionBtnScript>().index = n;
        }
        row.AddComponent<CrossPromotionRow>().heading = heading.sceneObject;
        return row;
    }
}

/// <summary>Shows the "more games" line only when a promotion button shows; the buttons decide on their first frame.</summary>
public sealed class CrossPromotionRow : Component
{
    public SceneObject? heading;

    protected override void LateUpdate()
    {
        heading?.SetActive(GetComponentsInChildren<CrossPromotionBtnScript>().Length > 0);
        enabled = false;
    }
}
