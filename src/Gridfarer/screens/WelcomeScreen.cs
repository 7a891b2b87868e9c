using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The scene data of the welcome screen and its two panels: the page with the theme button, the title, the
/// launch buttons; the difficulty chooser; the cover shown while a new game is generated. Positions follow
/// the layout table of the welcome screen, measured from the top edge.
/// </summary>
public static class WelcomeScreen
{
    public const string FrameName = nameof(ViewSudokuWelcomeFrame);
    public const string TopBarName = "welcomeTopBar";
    public const string TitleName = "appName_cell";
    public const string SubtitleName = "welcomeSubtitle_fix";
    public const string MenuName = "welcomeMenu";
    public const string ContinueName = "ContinueGameBtn";
    public const string NewGameName = "NewGenerateBankBtn";
    public const string NewGameButtonName = "NewGameBtn";
    /// <summary>The chooser's buttons to the built-in banks and to the collection.</summary>
    public const string SysBankName = "SysBankBtn";
    public const string QuonBankName = "QuonBankBtn";
    public const string SpecialBankName = "SpecialBankBtn";
    public const string SelfBankName = "SelfBankBtn";
    public const string SettingName = "settingBtn";
    public const string StatisticName = "statisticBtn";
    public const string PlayingBankName = "sudokubankAndname";
    public const float PlayingBankTop = 442f;
    public const string CoverCancelName = "CancelNewGameBtn";

    public const int TitleSize = 120;
    public const string TitleImageName = "titleImage";
    public const float TitleImageTop = 104f;
    public const float TitleImageSize = 116f;
    /// <summary>The row of the maker's other games, at the foot of the screen.</summary>
    public const float CrossPromotionTop = 1150f;
    public const int SubtitleSize = 40;
    public const float TitleTop = 200f;
    public const float SubtitleTop = 360f;
    /// <summary>The first launch button's top edge; the next ones follow at the spacing rhythm.</summary>
    public const float MenuTop = 500f;
    private const float ScreenHeight = ScreenStyle.DesignHeight;

    public const float ChooserWidth = ScreenStyle.CardWidth;
    public const float LevelButtonWidth = 520f;
    public const float LevelButtonHeight = 90f;
    public const float LevelButtonGap = 16f;
    public const float CoverHeight = 330f;

    public static ViewSudokuWelcomeFrame Build(SceneObject parent)
    {
        var root = new SceneObject(FrameName, parent);
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = StartScene.WelcomeCanvasOrder;
        Image page = root.AddComponent<Image>();
        page.color = GlobalConstants.BACK_GROUND_COLOR;
        root.AddComponent<BackImageColorBaseScript>();

        SceneObject bar = UiBuild.Node(root, TopBarName).CentredFromTop(0, ScreenStyle.DesignWidth, ScreenStyle.TopBarHeight);
        ColorIconBtnScript.Build(bar, 315, 0);
        ShareIconBtnScript.Build(bar, PlayScreenBar.ShareIconX, 0);
        UiBuild.IconButton(bar, SettingName, nameof(AtlasIconName.setting), 135, 0).AddComponent<SettingBtnScript>();
        UiBuild.IconButton(bar, StatisticName, "statistic", -315, 0).AddComponent<StatisticBtnScript>();

        Text title = Title(root);
        TitleAnimation(root, title);
        Text subtitle = UiBuild.Label(root, SubtitleName, "", SubtitleSize);
        subtitle.sceneObject.CentredFromTop(SubtitleTop, 700, 60);
        subtitle.AddComponent<LanguateTextBaseScript>();

        SceneObject menu = UiBuild.Node(root, MenuName).CentredFromTop(MenuTop, ScreenStyle.MenuButtonWidth, ScreenHeight - MenuTop);
        SceneObject continueButton = MenuButton(menu, ContinueName, ContinueGameBtnScript.TEXT_NAME, 0);
        SceneObject newGame = UiBuild.Node(menu, NewGameName).CentredFromTop(0, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        MenuButton(newGame, NewGameButtonName, Language.newGameText + "_white", 0).Stretch();
        newGame.AddComponent<NewGenerateBankBtnScript>();
        LaunchButton(menu, SpecialBankName, Language.specialBankText).AddComponent<SpecialBankBtnScript>();
        LaunchButton(menu, SelfBankName, Language.userBankItemAMetaTable).AddComponent<SelfBankBtnScript>();
        menu.AddComponent<MenuColumn>();
        Text playingBank = UiBuild.Label(root, PlayingBankName, "", ScreenStyle.SmallSize);
        playingBank.sceneObject.CentredFromTop(PlayingBankTop, ScreenStyle.MenuButtonWidth, 44);
        playingBank.horizontalOverflow = HorizontalWrapMode.Overflow;
        RoleColorScript.Paint(playingBank, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, ListScreen.CaptionAlpha);

        CrossPromotionBtnScript.BuildRow(root, CrossPromotionTop);
        root.AddComponent<WelcomeFrameAdjustLayoutForSafeArea>();
        ViewSudokuWelcomeFrame welcome = root.AddComponent<ViewSudokuWelcomeFrame>();
        continueButton.GetComponent<Button>()!.onClick.AddListener(welcome.continueGameClick);
        continueButton.AddComponent<ContinueGameBtnScript>();
        welcome.sudokubankAndnameInWelcomScript = playingBank.AddComponent<SudokubankAndnameInWelcomScript>();
        return welcome;
    }

    /// <summary>
    /// The title picture of the language over the game's name, and the name's entrance: hidden at first, then
    /// shown in its size and faded in.
    /// </summary>
    private static void TitleAnimation(SceneObject root, Text title)
    {
        Image picture = UiBuild.Picture(root, TitleImageName, null, 0, 0, TitleImageSize, TitleImageSize);
        picture.sceneObject.CentredFromTop(TitleImageTop, TitleImageSize, TitleImageSize);
        picture.preserveAspect = true;
        RoleColorScript.Paint(picture, SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        ImageTitleScript image = picture.AddComponent<ImageTitleScript>();
        image.titileCN = UiBuild.Icon(ImageTitleScript.ChineseSprite);
        image.titileEN = UiBuild.Icon(ImageTitleScript.OtherSprite);
        title.AddComponent<CanvasGroup>().alpha = 0f;
        title.sceneObject.SetActive(false);
        root.AddComponent<TitleScript>().txtTitle = title;
    }

    /// <summary>The game's name, large, in the upper third.</summary>
    public static Text Title(SceneObject parent)
    {
        Text text = UiBuild.Label(parent, TitleName, Language.getInstance().GetValue(Language.appName), TitleSize);
        text.sceneObject.CentredFromTop(TitleTop, 700, 160);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.color = GlobalConstants.CELL_VALUE_COLOR;
        text.AddComponent<LanguateTextBaseScript>();
        return text;
    }

    /// <summary>A rounded button of the menu column with its caption; the caption's object name is its text key.</summary>
    private static SceneObject MenuButton(SceneObject parent, string name, string captionName, float top)
    {
        SceneObject node = UiBuild.Node(parent, name).CentredFromTop(top, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        Filled(node, captionName, ScreenStyle.ButtonTextSize, primary: true);
        return node;
    }

    /// <summary>A quieter launch button of the menu column; its caption is the text of the key, its child the button.</summary>
    private static SceneObject LaunchButton(SceneObject menu, string name, string captionKey)
    {
        SceneObject node = UiBuild.Node(menu, name).CentredFromTop(0, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        SceneObject button = UiBuild.Node(node, name + "Button").CentredFromTop(0, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        button.Stretch();
        Filled(button, captionKey + "_fix", ScreenStyle.ButtonTextSize, primary: false);
        return node;
    }

    /// <summary>
    /// Makes a node a themed rounded button with a caption: the main colour with white text, or the secondary
    /// look (the buddy shade with the main text colour).
    /// </summary>
    private static BtnBaseScrtipt Filled(SceneObject node, string captionName, int textSize, bool primary)
    {
        Image image = node.AddComponent<Image>();
        UiBuild.SetSprite(image, ScreenStyle.RoundRect);
        UiBuild.Tappable(node);
        Vector2 size = node.size;
        Text caption = UiBuild.Label(node, captionName, "", textSize, TextAnchor.MiddleCenter, 0, 0, size.X - 2 * ScreenStyle.Padding, size.Y);
        caption.AddComponent<LanguateTextBaseScript>();
        BtnBaseScrtipt paint = node.AddComponent<BtnBaseScrtipt>();
        if (!primary)
        {
            paint.imageColorName = SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR;
            paint.textColorName = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
        }
        return paint;
    }

    /// <summary>A card in the panel colour, centred, that takes the taps falling on it.</summary>
    private static SceneObject Card(SceneObject parent, string name, float width, float height)
    {
        SceneObject card = UiBuild.Node(parent, name, 0, 0, width, height);
        Image image = card.AddComponent<Image>();
        UiBuild.SetSprite(image, ScreenStyle.RoundRect);
        image.raycastTarget = true;
        BackImageColorBaseScript paint = card.AddComponent<BackImageColorBaseScript>();
        paint.colorName = SINGLE_COLOR_NAME.NORMAL_COLOR;
        return card;
    }

    /// <summary>The difficulty chooser: a card with the six levels, easiest first, and cancel last; hidden until asked for.</summary>
    public static SceneObject BuildNewGamePanel(SceneObject parent)
    {
        var root = new SceneObject(StartScene.NewGameCanvasName, parent);
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Dialog_CANVAS_ORDER;
        // A tap beside the card closes the chooser.
        UiBuild.Full(root, "newGameMask").AddComponent<MaskBackGroundScript>();

        float pad = ScreenStyle.Spacing;
        float buttonsTop = pad + 60 + 20;
        int count = NewGamePanelScript.LevelButtonNames.Length;
        float cancelTop = buttonsTop + count * LevelButtonHeight + (count - 1) * LevelButtonGap + pad;
        SceneObject card = Card(root, "newGameCard", ChooserWidth, cancelTop + LevelButtonHeight + pad);
        Text title = UiBuild.Label(card, Language.newGameTitle + "_fix", "", ScreenStyle.DialogTitleSize);
        title.sceneObject.CentredFromTop(pad, ChooserWidth - 2 * ScreenStyle.Padding, 60);
        title.AddComponent<LanguateTextBaseScript>();

        for (int i = 0; i < count; i++)
        {
            SceneObject button = UiBuild.Node(card, NewGamePanelScript.LevelButtonNames[i])
                .CentredFromTop(buttonsTop + i * (LevelButtonHeight + LevelButtonGap), LevelButtonWidth, LevelButtonHeight);
            Filled(button, Model.Options.DEFAULT_DIFFICULTY_LEVELS[i].getName() + "_white", ScreenStyle.ButtonTextSize, primary: true);
        }
        SceneObject cancel = UiBuild.Node(card, NewGamePanelScript.CancelBtnName).CentredFromTop(cancelTop, LevelButtonWidth, LevelButtonHeight);
        Filled(cancel, Language.cancelText + "_fix", ScreenStyle.ButtonTextSize, primary: false);

        root.AddComponent<NewGamePanelScript>();
        root.SetActive(false);
        return root;
    }

    /// <summary>The cover while a new game is generated: a dim page and a card with the attempts and cancel.</summary>
    public static (SceneObject Cover, Text Progress) BuildGenerationCover(SceneObject parent, ViewSudokuWelcomeFrame welcome)
    {
        var root = new SceneObject(StartScene.NewGameStepMaskName, parent);
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Mask_CANVAS_ORDER;
        UiBuild.Layer(root, "coverDim", new Color(0f, 0f, 0f, ScreenStyle.DimAlpha), hits: true);

        float pad = ScreenStyle.Spacing;
        SceneObject card = Card(root, "newGameCoverCard", ChooserWidth, CoverHeight);
        Text title = UiBuild.Label(card, Language.newGameCoverTitle + "_fix", "", ScreenStyle.DialogTitleSize);
        title.sceneObject.CentredFromTop(pad, ChooserWidth - 2 * ScreenStyle.Padding, 60);
        title.AddComponent<LanguateTextBaseScript>();
        Text progress = UiBuild.Label(card, StartScene.NewGameStepTextName, "", ScreenStyle.BodySize);
        progress.sceneObject.CentredFromTop(pad + 60 + 16, ChooserWidth - 2 * ScreenStyle.Padding, 60);
        progress.AddComponent<LanguateTextBaseScript>();
        SceneObject cancel = UiBuild.Node(card, CoverCancelName)
            .CentredFromTop(CoverHeight - pad - ScreenStyle.DialogButtonHeight, ScreenStyle.DialogButtonWidth, ScreenStyle.DialogButtonHeight);
        Filled(cancel, Language.cancelText + "_fix", ScreenStyle.ButtonTextSize, primary: false);
        cancel.GetComponent<Button>()!.onClick.AddListener(welcome.cancelNewGame);
        root.SetActive(false);
        return (root, progress);
    }
}
