using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Screens;

/// <summary>The game on the headless host with the puzzle editor opened from the user banks, as a player opens it.</summary>
internal sealed class EditorScene : IDisposable
{
    public EditorScene(string? dataRoot = null, int seed = 1234)
    {
        Game = new GameScene(dataRoot, seed: seed);
        Game.Host.Step();
        SelfBankCanvasSingleScript.Instance!.startCustomerClick();
        Game.Host.Step();
    }

    public GameScene Game { get; }
    public HeadlessHost Host => Game.Host;
    public ViewSudokuMainFrame Frame => Game.Frame(GameMode.EDITING);
    public EditingGameState State => (EditingGameState)Frame.currentGameState!;
    public ViewSudokuPanel Board => Frame._viewSudokuPanel!;
    public Sudoku2 Edited => GlobalConstants.editingValidateSudoku2!;
    public DialogManager Dialog => DialogManager.getInstance();

    public Text Value(int cell) => Board._sudokuCellItemList[cell]._viewSingleCell!._singleTextLabel!;

    /// <summary>The theme's clash colour.</summary>
    public static Color WrongColour => GlobalConstants.WRONG_VALUE_COLOR;

    /// <summary>A tap on the cell, then the digit, as the number pad sends it.</summary>
    public void Enter(int cell, int digit)
    {
        State.OnPointerClick(cell);
        Frame.setSelectedCellNumber(digit);
    }

    public void Function(GlobalConstants.FUN_BUTTON_NAME code) => EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [code]);

    /// <summary>The text of the dialog on screen; empty when none shows.</summary>
    public string DialogText => Dialog.IsShowing ? Dialog.dialogPanelScript!.ContentText!.text : "";

    /// <summary>Makes user banks through the store, as the name dialog's callback does; returns their tables in order.</summary>
    public static List<string> MakeBanks(params string[] names)
    {
        foreach (string name in names) Assert.True(UserLocalDataManager.getInstance().createUserSudokuTable(name), name);
        return LocalSaveDataHelper.getInstance().getStaticTableDataArr(UserLocalDataManager.USER_BANK_ITEM_META_TABLE, true, true)
            .Select(BankEditing.KeyOf).ToList();
    }

    /// <summary>A game in play, saved in the temporary row, that nothing a test does to the banks may touch.</summary>
    public static Sudoku2 GameInPlay()
    {
        Sudoku2 game = Store.PuzzleBoards.InTable(UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE, UserLocalDataManager.TEMP_SUDOKU_NAME,
            Store.PuzzleBoards.Givens);
        game.metaTableName = UserLocalDataManager.SYS_GENERAGE_MEETA_TABLE;
        UserLocalDataManager.getInstance().SaveSudokuToDb(game, false);
        GlobalConstants.playingValidateSudoku2 = game;
        return game;
    }

    /// <summary>The stored row of the temporary game, or null.</summary>
    public static Dictionary<string, object?>? TempRow() => GameScene.TempRow();

    /// <summary>Forgets the editor's screens; part of the reset of every game test.</summary>
    public static void ResetScreens()
    {
        SelfBankCanvasSingleScript.ResetForTests();
        SelfBankSelectToPutCanvasSingleScript.ResetForTests();
        InputNameDialogCanvasScript.ResetForTests();
        CustomTextCanvasScript.ResetForTests();
        SelfDelAndMoveBankCanvasSingleScript.ResetForTests();
        SelfDelAndMoveItemCanvasSingleScript.ResetForTests();
    }

    public void Dispose() => Game.Dispose();
}
