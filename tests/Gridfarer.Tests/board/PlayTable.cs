using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Board;

/// <summary>
/// The real start scene on a fresh data root with a puzzle of the solved fixture grid in play on the playing
/// frame: the holes are open, every other cell a given. The puzzle is stored in the generated game's row
/// first, as a new game would be, so the state's saves have a row to write.
/// </summary>
internal sealed class PlayTable : IDisposable
{
    public const string BankMeta = "sysBankItemAMetaTable";

    public PlayTable(int[] holes, bool generated = true, string? dataRoot = null, bool errorCount = true)
    {
        Game = new GameScene(dataRoot, start: false);
        // The player agreed to the privacy terms on an earlier start.
        Preferences.SetInt(Gridfarer.Ads.AgreeBtnScript.PrivacyPolicyKey, 1);
        Game.Start();
        Game.Host.Step();
        GlobalConstants.switchDic[SWITCH_TYPE.ERROR_COUNT] = errorCount;
        GlobalConstants.switchDic[SWITCH_TYPE.SOUND_EFFECT] = true;
        Puzzle = Model.Boards.Load(holes);
        Puzzle.setSolution(Model.Boards.SolvedGrid());
        Puzzle.keyBankName = UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE;
        Puzzle.bankIndex = UserLocalDataManager.TEMP_SUDOKU_NAME;
        Puzzle.metaTableName = generated ? UserLocalDataManager.SYS_GENERAGE_MEETA_TABLE : BankMeta;
        Puzzle.sudokuname = "fixture";
        Puzzle.difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[2];
        Puzzle.score = 1234;
        Puzzle.state = 4;
        UserLocalDataManager.getInstance().SaveSudokuToDb(Puzzle, false);
        GlobalConstants.playingValidateSudoku2 = Puzzle;
        Game.Welcome.continueGameClick();
        Game.Host.Step();
    }

    public GameScene Game { get; }
    /// <summary>The board the game began with; undo and redo put other boards in play.</summary>
    public Sudoku2 Puzzle { get; }
    public Sudoku2 Playing => GlobalConstants.playingValidateSudoku2!;
    public PlayingMainFrame Frame => (PlayingMainFrame)Game.Playing;
    public PlayingGameState State => Frame.playingState!;
    public TimerWidgetScript Clock => Frame.timerWidgetScript!;
    public WinfxGoScript Win => Frame.winfxGoScript!;
    public DialogManager Dialog => DialogManager.getInstance();
    public List<string> Sounds => Game.Host.AudioDevice.Played;

    /// <summary>Taps the cell on the board, then presses the digit as the number pad does, through the frame.</summary>
    public void Enter(int cell, int digit)
    {
        Game.Host.Tap(Game.Board._sudokuCellItemList[cell].sceneObject);
        Frame.setSelectedCellNumber(digit);
    }

    public static int Wrong(int cell, int nth = 0) => (Model.Boards.Solved(cell) + nth) % 9 + 1;

    public void Tab(params object[] payload) => EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, payload);

    /// <summary>The stored row of the game in play.</summary>
    public static Dictionary<string, object?> Row() => GameScene.TempRow()!;

    public void Dispose() => Game.Dispose();
}
