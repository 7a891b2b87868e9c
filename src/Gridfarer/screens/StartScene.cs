using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The scene data of the start scene, built in code: the start-up and settings components, the camera and
/// the main canvas, the three main frames with the grid lines over their board, the welcome screen, the
/// difficulty chooser and the cover shown while a new game is generated. Everything is built before any
/// component wakes, so each finds its references set; the frames come before the welcome screen so that
/// their first frame runs before it hides them.
/// </summary>
public static class StartScene
{
    public const string RootName = "GameRoot";
    public const string UiRootName = "UIRoot";
    public const string StartMaskName = "StartGameMask";
    public const string TopIconName = "TopIcon";
    public const string NewGameCanvasName = "NewGameCanvas";
    public const string NewGameStepMaskName = "NewGameStepMask";
    public const string NewGameStepTextName = "NewGameStepText";
    /// <summary>The welcome screen draws over the frames and the board's grid lines beneath it.</summary>
    public const int WelcomeCanvasOrder = 1;
    public const int StartMaskOrder = (int)CANVAS_SORTING_ORDER.Mask_CANVAS_ORDER;

    /// <summary>Builds the start scene under <paramref name="parent"/> and wakes it.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        BoardTemplates.Register();
        Hints.HelperCanvasSingleScript.RegisterTemplate();
        Hints.HintOverlayTemplates.Register();
        return SceneObject.Instantiate(new SceneTemplate(RootName, BuildRoot), parent);
    }

    private static void BuildRoot(SceneObject root)
    {
        root.Stretch();
        InitConfig init = new SceneObject(nameof(InitConfig), root).AddComponent<InitConfig>();
        init.adObject = Ads.AdObjectBuilder.Build(init.sceneObject);
        initSetting settings = new SceneObject(nameof(initSetting), root).AddComponent<initSetting>();
        settings.SanFranciscoFont = Font.Default;
        settings.sceneObject.AddComponent<iOSUtil>();
        new SceneObject("Main Camera", root).AddComponent<CameraScaler>();

        var canvas = new SceneObject("Canvas", root);
        canvas.Stretch();
        canvas.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Base_CANVAS_ORDER;
        canvas.AddComponent<CanvasScaleHandler>();
        var uiRoot = new SceneObject(UiRootName, canvas);
        uiRoot.Stretch();
        StyleSheetScript styles = new SceneObject(nameof(StyleSheetScript), root).AddComponent<StyleSheetScript>();

        PlayingMainFrame playing = BoardTemplates.BuildFrame<PlayingMainFrame, PlayingGameState>(uiRoot, uiRoot, (f, s) => f.playingState = s);
        EditMainFrame editing = BoardTemplates.BuildFrame<EditMainFrame, EditingGameState>(uiRoot, uiRoot, (f, s) => f.editingState = s);
        InferMainFrame infer = BoardTemplates.BuildFrame<InferMainFrame, InferGameState>(uiRoot, uiRoot, (f, s) => f.inferingState = s);
        BoardControls.BuildPlaying(playing);
        BoardControls.BuildEditing(editing);
        BoardControls.BuildInfer(infer);
        infer.sceneObject.AddComponent<InterMainFrameAdjustLayoutForSafeArea>();
        PlayScreenBar.Decorate(playing, withRenew: true, withClock: true);
        PlayScreenBar.Decorate(editing, withRenew: false, withClock: false);
        EditorScreen.Decorate(editing);
        PlayScreenBar.Decorate(infer, withRenew: false, withClock: true);
        InferFrameBuilder.Build(infer);
        playing.playingGameHelpBtn = Hints.HelpSlidePanel.Build(playing, infer: false);
        infer.inferGameHelpBtn = Hints.HelpSlidePanel.Build(infer, infer: true);
        BackGroundGridDraw grid = BoardTemplates.BuildGrid(uiRoot);

        ViewSudokuWelcomeFrame welcome = WelcomeScreen.Build(uiRoot);
        welcome.MainframScripts = [playing, editing, infer];
        welcome.backGroundGridDraw = grid;
        welcome.styleSheetScript = styles;
        welcome.playingsection4trans = playing.sceneObject.Find(BoardTemplates.ControlsName);
        foreach (ViewSudokuMainFrame frame in welcome.MainframScripts) frame.viewSudokuWelcomeFrame = welcome.sceneObject;
        welcome.newGameCanvas = WelcomeScreen.BuildNewGamePanel(uiRoot);
        (welcome.newGameStepMask, welcome.newGameStepText) = WelcomeScreen.BuildGenerationCover(uiRoot, welcome);
        TopIconScript.Build(uiRoot, TopIconName);
        TextCaptureCameraScaler capture = TextCaptureCameraScaler.Build(root);
        WireStyleSheet(styles, playing, infer, capture);
        new SceneObject(nameof(SettingPanelScript), uiRoot).AddComponent<SettingPanelScript>();
        // Kept when already set: tests put their own in place to see where going back leads.
        PlayingGameState.bankOpener ??= BankBrowserOpener.Open;
        playing.sceneObject.AddComponent<PlayScreenScript>();
        DebugTools.Build(root, playing);
        TestPanelBuilder.Build(playing);

        init.startGameMask = BuildStartMask(root);
        init.realNameVerifiedScript = Ads.RealNameVerifiedScript.Create(root);
        UpdateTipsPanel.Create(root);
        Ads.PrivacyAgreementPanel.Build(root);
    }

    /// <summary>
    /// The theme table's references: the contrasting image is the outline of the floating candidate panel; the
    /// texts are the solved card's two buttons, the share card's invitation and the inference tools' captions.
    /// </summary>
    private static void WireStyleSheet(StyleSheetScript styles, PlayingMainFrame playing, InferMainFrame infer, TextCaptureCameraScaler capture)
    {
        styles.SelectedImage = Named<Image>(infer.sceneObject, InferFrameBuilder.FlowCandEdgeName);
        styles.winBtnBackToWelcomText = Named<Text>(playing.sceneObject, "winBtnBackToWelcomText");
        styles.nextSudokuText = Named<Text>(playing.sceneObject, "nextSudokuText");
        styles.TextCaputre = capture.bannerText;
        styles.stronglineText = Named<Text>(infer.sceneObject, "stronglineText");
        styles.weaklineText = Named<Text>(infer.sceneObject, "weaklineText");
        styles.circlecolorText = Named<Text>(infer.sceneObject, "circlecolorText");
        styles.eliminateText = Named<Text>(infer.sceneObject, "eliminateText");
    }

    private static T? Named<T>(SceneObject under, string name) where T : Component =>
        Array.Find(under.GetComponentsInChildren<T>(includeInactive: true), c => c.sceneObject.name == name);

    /// <summary>Covers everything until the real-name gate has passed: the page and the game's name.</summary>
    private static SceneObject BuildStartMask(SceneObject root)
    {
        var mask = new SceneObject(StartMaskName, root);
        mask.Stretch();
        mask.AddComponent<Canvas>().sortingOrder = StartMaskOrder;
        Image page = mask.AddComponent<Image>();
        page.color = GlobalConstants.BACK_GROUND_COLOR;
        WelcomeScreen.Title(mask);
        return mask;
    }
}
