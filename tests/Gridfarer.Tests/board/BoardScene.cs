/*
 * Sets up one playable board without a window and clears the static state that tests would
 * otherwise pass on to each other. The constructor resets that state, starts a headless host,
 * loads the puzzle, builds the frame and switches it to play, in that order. The accessors then
 * read what a cell currently shows, so a test changes the puzzle or the selection, repaints where
 * needed and looks again. Disposing ends the host and resets once more.
 */
using Gridfarer.Ads;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>
/// A headless scene with one playing frame and its board, built as the start scene builds it, over a puzzle
/// of the solved fixture grid with holes; the process-wide state is reset before and after.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    /// <summary>
    /// Takes the indices, 0 to 80 row by row, of the cells left open; the others hold their solved
    /// digit as givens.
    /// </summary>
    public BoardScene(params int[] holes)
    {
        GameState.Reset();
        Host = new HeadlessHost();
        BoardTemplates.Register();
        Sudoku = Model.Boards.Load(holes);
        // The solution is what a player's entry is compared with when wrong entries are to be
        // coloured.
        Sudoku.setSolution(Model.Boards.SolvedGrid());
        // Set before the frame is built, so that code reading the static finds this puzzle from
        // the start.
        GlobalConstants.playingValidateSudoku2 = Sudoku;
        // Frame is assigned inside this callback, so nothing may use it before the template has
        // been built.
        SceneObject.Instantiate(new SceneTemplate("Test", root =>
        {
            root.Stretch();
            Frame = BoardTemplates.BuildFrame<PlayingMainFrame, PlayingGameState>(root, root, (f, s) => f.playingState = s);
        }));
        Host.Step();
        Frame.setMySelfActive(true);
        Frame.setGameState(GameMode.PLAYING);
        Frame.repaint();
    }

    public HeadlessHost Host { get; }
    public Sudoku2 Sudoku { get; }
    public PlayingMainFrame Frame { get; private set; } = null!;
    public ViewSudokuPanel Board => Frame._viewSudokuPanel!;
    public SudokuGameState State => Frame.currentGameState!;
    public ViewSudokuCellItemContainer Cell(int index) => Board._sudokuCellItemList[index];

    public Text Value(int index) => Cell(index)._viewSingleCell!._singleTextLabel!;

    /// <summary>
    /// Highlights change the colour of the cell's material, so that is read here and not a colour
    /// on the image.
    /// </summary>
    public Color Background(int index) => Cell(index)._bgRawImage!.material!.color;

    /// <summary>
    /// Where backgrounds overlap, the one with the higher queue is drawn over the other.
    /// </summary>
    public int BackgroundQueue(int index) => Cell(index)._bgRawImage!.material!.renderQueue;

    public bool BuddyShown(int index) => Cell(index)._buddiesRawImage!.sceneObject.activeSelf;

    public void Dispose()
    {
        // The host goes first, so whatever its teardown leaves in the statics is cleared by the
        // reset after it.
        Host.Dispose();
        GameState.Reset();
    }
}

/// <summary>Puts every piece of process-wide state the screens touch back to a fresh start.</summary>
internal static class GameState
{
    /// <summary>
    /// Runs before and after each scene. A new static that a screen writes to needs a line here, or
    /// its value carries over into later tests; plain fields are simply assigned their starting
    /// value.
    /// </summary>
    public static void Reset()
    {
        EventDispatcher.ResetForTests();
        GlobalConstants.ResetStateForTests();
        GlobalConstants.ResetSwitchesForTests();
        UserLocalDataManager.ResetForTests();
        FileUtilNew.ResetForTests();
        Preferences.Reload();
        ViewSudokuWelcomeFrame.ResetForTests();
        HelperCanvasSingleScript.ResetForTests();
        DrawStepPanelScript.ResetForTests();
        HintDrawStepPanelScript.ResetForTests();
        HintIntuitiveDialogCanvasScript.ResetForTests();
        HintDialogManager.ResetForTests();
        AssetLoader2.Dispose();
        SceneUtil.ResetForTests();
        AdManager.ResetForTests();
        CanvasScaleHandler.ResetForTests();
        AdjustLayoutForSafeArea.bannerShown = false;
        DialogManager.ResetForTests();
        AlertManager.ResetForTests();
        DialogCanvasScript.ResetForTests();
        AlertCanvasScript.ResetForTests();
        FlowingTipsScript.ResetForTests();
        ColorSettingSingleScript.ResetForTests();
        MaskCanvasScript.ResetForTests();
        ShareSelectPanelSingleScript.ResetForTests();
        iOSUtil.imageDataString = null;
        SettingCanvasSingleScript.ResetForTests();
        SettingPanelScript.ResetForTests();
        BankCanvasSingleScript.ResetForTests();
        StatisticAutoCanvasSingleScript.ResetForTests();
        SysStatisticCanvasSingleScript.ResetForTests();
        SepecialSudokuCanvasSingleScript.ResetForTests();
        GridAndLoop.tempTime = 0;
        Screen.fullScreen = false;
        LocalizationService.ResetForTests();
        Tests.Screens.EditorScene.ResetScreens();
        ViewGameState.gameState = GlobalConstants.GAME_STATE.FILLING;
        InferStateManager.ResetForTests();
        InferData.clearStack();
        WordFilter.Dispose();
        Tests.Screens.DialogTests.ResetDialogs();
    }
}
