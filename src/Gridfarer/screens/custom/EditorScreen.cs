/*
 * Adds the editor's own controls to a frame that already holds a board. Decorate builds two
 * separate groups under the frame's root and stores them in the frame's fields: the tools, with
 * the text-input icon and the generation row, and the result buttons. The generation row and the
 * results start inactive, so other code has to switch them on. The scripts attached here receive
 * their controls, frame or board as direct references, which is why parts are built before the
 * script that uses them. LevelDropdownColors supplies theme colours to the level list.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The scene data the editor frame adds to a board frame: the editing tools (the text-input button in the top
/// bar, the generation row under it) and the result buttons of a finished puzzle (its name and the store
/// button, the answer and play buttons), which take the place of the pad and the function row.
/// </summary>
public static class EditorScreen
{
    public const string CustomInputName = "customInput";
    public const string TxtInputName = "TxtInputIconBtn";
    public const string GenerateName = "CustomAutoGenerateSudokuOb";
    public const string LevelDropdownName = "customLevelDropdown";
    public const string GenerateButtonName = "customGenerateBtn";
    public const string MinScoreSliderName = "masterValueSlider";
    public const string MinScoreTextName = "masterValueText";
    public const string ResultName = "customInputResultButton";
    public const string NameFieldName = "inputSudokuNameInputField";
    public const string StoreButtonName = "InputStorageBtn";
    public const string AnswerButtonName = "AnswerBtn";
    public const string ChallengeButtonName = "ChallengeBtn";
    public const string RenewIconName = "EditRenewBtn";

    /// <summary>The generation row sits in the row under the top bar, which the editor has free.</summary>
    private const float RowTop = BoardLayout.InfoRowTop + 2, RowHeight = 56f;
    /// <summary>
    /// Along the row, the dropdown takes 0 to 190, the slider 206 to 356 and the score 362 to 532,
    /// and the generate button takes the last 160. The board must therefore be at least 692 wide,
    /// or the score and the button overlap.
    /// </summary>
    private const float DropdownWidth = 190f, GenerateWidth = 160f, SliderWidth = 150f, ScoreTextWidth = 170f, HandleSize = 36f;
    private const float ResultTop = BoardLayout.ControlsTop + 30, ResultRowGap = 30f;
    /// <summary>
    /// Both result rows add up to 670 (430 + 240 and 335 + 335). As they are pinned to the same
    /// left and right edges, the gap in the middle is equal in both; change one width and its
    /// partner must change too.
    /// </summary>
    private const float ResultButtonHeight = 100f, NameFieldWidth = 430f, StoreWidth = 240f, HalfWidth = 335f;

    public static void Decorate(EditMainFrame frame)
    {
        SceneObject root = frame.sceneObject;
        // Looked up once, inactive objects included, and handed to the answer and play buttons. It
        // stays null when the frame has no board below it yet, so the board has to be built before
        // Decorate runs.
        ViewSudokuPanel? board = frame.GetComponentInChildren<ViewSudokuPanel>(includeInactive: true);

        // A full-size layer that parents both the icon and the generation row, so switching it off
        // hides the two together while the row keeps its own active state.
        SceneObject tools = UiBuild.Full(root, CustomInputName);
        frame._customInput = tools;
        // In the top bar where the playing frame has its restart button.
        SceneObject txt = UiBuild.IconButton(tools, TxtInputName, "txtInput", 0, 0)
            .FromTop(ScreenStyle.DesignWidth / 2 + 225 - ScreenStyle.TopIconSize / 2, (ScreenStyle.TopBarHeight - ScreenStyle.TopIconSize) / 2,
                ScreenStyle.TopIconSize, ScreenStyle.TopIconSize);
        txt.AddComponent<TxtInputIconScript>();
        frame.CustomAutoGenerateSudokuOb = BuildGenerationRow(tools, frame);

        // Parented to the root and not to the tools, so the results can show while the tools are
        // hidden.
        frame.customInputResultButton = BuildResults(root, board);
        frame.customInputResultButton.SetActive(false);
    }

    private static SceneObject BuildGenerationRow(SceneObject tools, EditMainFrame frame)
    {
        float width = BoardLayout.BoardSize;
        SceneObject row = UiBuild.Node(tools, GenerateName).FromTop(BoardLayout.BoardMargin, RowTop, width, RowHeight);

        SceneObject drop = UiBuild.Node(row, LevelDropdownName).FromTop(0, 0, DropdownWidth, RowHeight);
        Image dropImage = drop.AddComponent<Image>();
        UiBuild.SetSprite(dropImage, ScreenStyle.RoundRect);
        dropImage.raycastTarget = true;
        drop.AddComponent<BackImageColorBaseScript>().colorName = SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR;
        // Measured from the dropdown's centre, the caption covers -79 to 51 and the arrow 59 to
        // 79, so a long level name has 8 units to spare before the arrow. Widening the caption
        // uses up that gap.
        Text caption = UiBuild.Label(drop, "Label_fix", "", ScreenStyle.SmallSize + 2, TextAnchor.MiddleLeft, -14, 0, DropdownWidth - 60, RowHeight);
        caption.AddComponent<LanguateTextBaseScript>();
        Image arrow = UiBuild.Picture(drop, "Arrow", nameof(AtlasIconName.dialogtriangle), DropdownWidth / 2 - 26, 0, 20, 10);
        arrow.sceneObject.localRotationZ = 180f;
        arrow.AddComponent<RoleColorScript>().role = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
        Dropdown dropdown = drop.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        dropdown.targetGraphic = dropImage;
        dropdown.itemHeight = 76f;
        dropdown.itemFontSize = ScreenStyle.LabelSize;
        // Has to sit on the same object as the Dropdown, because its setColor finds the list with
        // GetComponent.
        drop.AddComponent<LevelDropdownColors>();

        Slider slider = BuildSlider(row, DropdownWidth + 16, out Text scoreText);

        SceneObject generate = BankUi.Button(row, GenerateButtonName, Language.customGenerateBtn, GenerateWidth, RowHeight,
            textSize: ScreenStyle.SmallSize + 2);
        // Placed from the right end of the row, so its right edge stays level with the board's
        // whatever the board size.
        generate.FromTop(width - GenerateWidth, 0, GenerateWidth, RowHeight);

        CustomAutoGenerateSudokuScript script = row.AddComponent<CustomAutoGenerateSudokuScript>();
        script.viewSudokuMainFrame = frame;
        script.dropdown = dropdown;
        script.generateBtn = generate.GetComponent<Button>();
        script.masterValueSlider = slider;
        script.masterValueText = scoreText;
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Builds the track, fill and handle first and the Slider last, as the Slider is given their
    /// rects. Neither range nor value is set here; the generation script receives the slider and
    /// the score label for that row.
    /// </summary>
    private static Slider BuildSlider(SceneObject row, float left, out Text scoreText)
    {
        SceneObject node = UiBuild.Node(row, MinScoreSliderName).FromTop(left, 0, SliderWidth, RowHeight);
        node.AddComponent<Empty4Raycast>();
        Image track = UiBuild.Picture(node, "Track", ScreenStyle.Bar, 0, 0, 10, 12);
        track.sceneObject.SetRect(new Vector2(0f, 0.5f), new Vector2(0, 12));
        // With the anchors at 0 and 1 and no extra width, the track stretches over the node's full
        // 150, and the width of 10 given above no longer counts. The anchor is moved after SetRect
        // so that SetRect cannot overwrite it.
        track.sceneObject.anchorMax = new Vector2(1f, 0.5f);
        track.AddComponent<RoleColorScript>().role = SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR;
        SceneObject fillArea = UiBuild.Full(node, "Fill Area");
        Image fill = UiBuild.Picture(fillArea, "Fill", ScreenStyle.Bar, 0, 0, 0, 12);
        // Anchored to the left edge with zero width, so no fill shows until the slider drives this
        // rect.
        fill.sceneObject.anchorMin = fill.sceneObject.anchorMax = new Vector2(0f, 0.5f);
        fill.AddComponent<RoleColorScript>().role = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
        SceneObject handleArea = UiBuild.Full(node, "Handle Slide Area");
        // The handle's centre travels half a handle in from either end, so at the top score it stays on the
        // slider and off the score beside it.
        handleArea.sizeDelta = new Vector2(-HandleSize, 0);
        // The area is 150 - 36 = 114 wide, so the handle's centre runs from 18 to 132 and its
        // edges from 0 to 150.
        Image handle = UiBuild.Picture(handleArea, "Handle", ScreenStyle.Disc, 0, 0, HandleSize, HandleSize);
        handle.sceneObject.anchorMin = handle.sceneObject.anchorMax = new Vector2(0f, 0.5f);
        handle.AddComponent<RoleColorScript>().role = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
        Slider slider = node.AddComponent<Slider>();
        slider.fillRect = fill.sceneObject;
        slider.handleRect = handle.sceneObject;
        slider.targetGraphic = handle;
        scoreText = UiBuild.Label(row, MinScoreTextName, "", ScreenStyle.SmallSize, TextAnchor.MiddleCenter);
        // The label belongs to the row, not to the slider's node, so its left edge counts from the
        // row: 206 + 150 + 6 = 362.
        scoreText.sceneObject.FromTop(left + SliderWidth + 6, 0, ScoreTextWidth, RowHeight);
        scoreText.AddComponent<RoleColorScript>().role = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
        return slider;
    }

    private static SceneObject BuildResults(SceneObject root, ViewSudokuPanel? board)
    {
        SceneObject group = UiBuild.Full(root, ResultName);
        float left = BoardLayout.BoardMargin + 5;

        // The frozen board hides the function row, and with it the way to a new puzzle: it waits in the
        // top bar, left of the share button, where the playing frame has its restart button.
        SceneObject renew = UiBuild.IconButton(group, RenewIconName, nameof(AtlasIconName.gameRenew), 0, 0)
            .FromTop(ScreenStyle.DesignWidth / 2 + PlayScreenBar.ShareIconXWithRenew - ScreenStyle.TopIconSize / 2,
                (ScreenStyle.TopBarHeight - ScreenStyle.TopIconSize) / 2, ScreenStyle.TopIconSize, ScreenStyle.TopIconSize);
        // Its click goes out as a TAB_FUNCTION event carrying RENEW, so unlike the answer and play
        // buttons it needs no board.
        renew.AddComponent<EditRenewIconScript>();

        InputField name = BankUi.Field(group, NameFieldName, Language.inputSudokuNamePlaceholder, NameFieldWidth, ResultButtonHeight);
        name.sceneObject.FromTop(left, ResultTop, NameFieldWidth, ResultButtonHeight);
        SceneObject store = CornerButton(group, StoreButtonName, nameof(LanguageEnum.itemInputStorageTxt), StoreWidth);
        store.FromTop(BoardLayout.ScreenWidth - left - StoreWidth, ResultTop, StoreWidth, ResultButtonHeight);
        // The script configures this field on start and reads the name from it on a click; a name
        // that is blank after cleaning brings up a notice and stores nothing.
        store.AddComponent<InputStorageBtnScript>().inputSudokuNameInputField = name;

        // The second row starts 130 below the first: a button height of 100 plus the gap of 30.
        float second = ResultTop + ResultButtonHeight + ResultRowGap;
        SceneObject answer = CornerButton(group, AnswerButtonName, Language.showAnswerText, HalfWidth);
        answer.FromTop(left, second, HalfWidth, ResultButtonHeight);
        AdBadge(answer, HalfWidth);
        answer.AddComponent<AnswerBtnScript>()._viewSudokuPanel = board;
        SceneObject play = CornerButton(group, ChallengeButtonName, Language.challengeText, HalfWidth);
        play.FromTop(BoardLayout.ScreenWidth - left - HalfWidth, second, HalfWidth, ResultButtonHeight);
        play.AddComponent<ChallengeBtnScript>()._viewSudokuPanel = board;
        return group;
    }

    /// <summary>A button for <see cref="ButtonCornerBaseScrtipt"/>: its image, its white localised caption.</summary>
    private static SceneObject CornerButton(SceneObject parent, string name, string textKey, float width)
    {
        SceneObject node = UiBuild.Node(parent, name, 0, 0, width, ResultButtonHeight);
        node.AddComponent<Image>();
        UiBuild.Tappable(node);
        // The key is turned into text while building. The caption is narrower than the button by
        // the padding on both sides.
        Text caption = UiBuild.Label(node, BankUi.CaptionName + "_white", LanguateTextBaseScript.Localise(textKey), ScreenStyle.ButtonTextSize,
            TextAnchor.MiddleCenter, 0, 0,
            width - 2 * ScreenStyle.Padding, ResultButtonHeight);
        caption.AddComponent<LanguateTextBaseScript>();
        return node;
    }

    /// <summary>The small "AD" pill on a button's corner: the button costs a rewarded ad.</summary>
    private static void AdBadge(SceneObject button, float width)
    {
        // On the answer button, 335 wide, the pill's centre is 137.5 right of and 42 above the
        // middle. It therefore sticks out 2 past the right edge and 9 past the top. As a child of
        // the button it moves along with it.
        Image badge = UiBuild.Picture(button, AnswerBtnScript.AdImgName, ScreenStyle.Pill, width / 2 - 30, ResultButtonHeight / 2 - 8, 64, 34);
        badge.color = ThemeColor.From(Model.Options.ORANGE_COLOR);
        Text ad = UiBuild.Label(badge.sceneObject, "adText", "AD", 20, TextAnchor.MiddleCenter, 0, 0, 64, 34);
        ad.fontStyle = FontStyle.Bold;
        ad.color = new Color(1f, 1f, 1f, 1f);
    }
}

/// <summary>The open level list of the editor takes the theme's panel and text colours.</summary>
public sealed class LevelDropdownColors : BaseColorSetScript
{
    /// <summary>
    /// Reads the current theme and ignores args, so null is fine. Without a Dropdown on the object
    /// it does nothing.
    /// </summary>
    public override void setColor(object[]? args)
    {
        if (GetComponent<Dropdown>() is not Dropdown dropdown) return;
        dropdown.listColor = ThemeColor.Of(SINGLE_COLOR_NAME.NORMAL_COLOR);
        dropdown.itemTextColor = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
    }
}
