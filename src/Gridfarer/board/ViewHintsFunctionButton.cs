using System.Globalization;
using System.Numerics;
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The hint button with its badge of free hints. While one or two are left a press asks the playing state
/// for a hint and spends one; with none left it asks for a rewarded ad, whose reward sets the count back to
/// two without giving a hint.
/// </summary>
public sealed class ViewHintsFunctionButton : ViewFunctionButton
{
    public const string BadgeName = "_CircleBack";
    public const string CountName = "hintNumber";
    public const string AdAddName = "adAddNumber";
    public const string AdText = "AD";
    public const string AdAddText = "+2";
    public const int FreeHints = 2;

    public Image? _circleBack;
    public Text? hintNumber;
    public Text? adAddNumber;
    public SceneObject? _imageGO;
    /// <summary>The badge in the black theme.</summary>
    public readonly Color DARK_CIRCLE = new(0.48f, 0.6f, 0.78f, 1f);

    public override void initData()
    {
        base.initData();
        if (_touchContainer == null || _imageGO != null) return;
        _imageGO = Child(_touchContainer, BadgeName, new Vector2(25f, 22f), new Vector2(40f, 40f));
        _circleBack = _imageGO.AddComponent<Image>();
        _circleBack.raycastTarget = false;
        hintNumber = BadgeText(CountName, new Vector2(2f, 0f), AdText, 20, Color.white, FontStyle.Normal);
        adAddNumber = BadgeText(AdAddName, new Vector2(35f, 0f), AdAddText, 25, GlobalConstants.ORANGE_COLOR, FontStyle.Bold);
        // The "+2" reaches past the button's edge: over the next button's background, not under it.
        Material overNeighbours = new() { renderQueue = Material.DefaultUiQueue + 1 };
        _circleBack.material = hintNumber.material = adAddNumber.material = overNeighbours;
        setHintNumber(GlobalConstants.AdCountHints);
    }

    private Text BadgeText(string name, Vector2 position, string text, int size, Color colour, FontStyle style)
    {
        Text t = Child(_imageGO!, name, position, new Vector2(30f, 30f)).AddComponent<Text>();
        t.text = text;
        t.font = Font.Default;
        t.fontSize = size;
        t.color = colour;
        t.fontStyle = style;
        t.alignment = TextAnchor.MiddleCenter;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.verticalOverflow = VerticalWrapMode.Overflow;
        t.resizeTextForBestFit = false;
        t.supportRichText = false;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>The count on the badge; none left (or a count out of range, which is taken as none) shows "AD" and "+2".</summary>
    public void setHintNumber(int n)
    {
        if (n <= 0 || n > FreeHints)
        {
            GlobalConstants.AdCountHints = 0;
            if (hintNumber != null) hintNumber.text = AdText;
            if (adAddNumber != null) adAddNumber.text = AdAddText;
            return;
        }
        if (hintNumber != null) hintNumber.text = n.ToString(CultureInfo.InvariantCulture);
        if (adAddNumber != null) adAddNumber.text = "";
    }

    public override void OnStart()
    {
        iconName = "Hints";
        labelName = Language.getInstance().GetValue("tips_function_name");
        base.OnStart();
        if (_circleBack != null) _circleBack.sprite = LoadSprite(nameof(AtlasIconName.circle));
        PaintBadge(GlobalConstants.colorStyle);
    }

    public override void colorSettingChange(object[]? args)
    {
        base.colorSettingChange(args);
        PaintBadge(args is [COLOR_SETTING_TYPE style, ..] ? style : args is [int n, ..] ? (COLOR_SETTING_TYPE)n : GlobalConstants.colorStyle);
    }

    private void PaintBadge(COLOR_SETTING_TYPE style)
    {
        Color colour = style == COLOR_SETTING_TYPE.BLACK ? DARK_CIRCLE : ThemeColor.From(Options.ORANGE_COLOR);
        if (_circleBack != null) _circleBack.color = colour;
        if (adAddNumber != null) adAddNumber.color = colour;
    }

    public override void onClickHandler()
    {
        soundEffect();
        int n = GlobalConstants.AdCountHints;
        if (n is 1 or 2)
        {
            Send(GlobalConstants.FUN_BUTTON_NAME.HINTS);
            GlobalConstants.AdCountHints = n - 1;
            setHintNumber(n - 1);
            return;
        }
        AdManager.Instance.ShowRewardedWithCallBack(nameof(AD_TYPE.HINT), sussHintToWathAd);
    }

    /// <summary>The reward of a watched ad: two free hints again, none given now.</summary>
    public void sussHintToWathAd(bool rewarded, string adType)
    {
        GlobalConstants.AdCountHints = FreeHints;
        setHintNumber(FreeHints);
    }
}
