using Gridfarer.Board;
using Gridfarer.Model;
using Gridfarer.Solver;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Framework;

/// <summary>
/// The process-wide state of the game: the puzzles in play and in the editor with their undo stacks, the
/// colour palettes, layout numbers, free-use counters and the theme. Screens read and write it directly.
/// </summary>
public static partial class GlobalConstants
{
    public enum FUN_BUTTON_NAME
    {
        UNDO = 0,
        REDO = 1,
        ERASE = 2,
        PEN = 3,
        HINTS = 4,
        FINISH = 5,
        INFER = 6,
        APPLY = 7,
        RENEW = 8,
        INFERCLEANSCREEN = 9,
        EDIT_ERASE_ALL = 10,
        LOCK_NUM = 11,
    }

    public enum PEN_STATE { OFF = 0, ON = 1 }

    public enum INFER_STATE { OFF = 0, ON = 1 }

    public enum LOCK_NUM_STATE { OFF = 0, ON = 1 }

    public enum SELECT_STATE { NORMAL = 0, SELECTED = 1, BUDDY = 2, SAME_VALUE = 3 }

    public enum GAME_STATE { FILLING = 0, CANDIDATE = 1, INFERENCE = 2 }

    public const int UndoDepth = 50;

    public static int MAX_SEFL_BANK_COUNT = 300;

    // ---- fixed colours ----
    public static Color MASK_BLACK = new(0f, 0f, 0f, 0.12f);
    public static Color BOLD_COLOR = new(0f, 0f, 0f, 1f);
    /// <summary>Cell lines; the grid painters switch it between the black-theme and the normal value.</summary>
    public static Color THIN_COLOR = new(0.5f, 0.5f, 0.5f, 1f);
    // On the black theme's dark cells the lines are lighter than the cells, the bold ones more so.
    public static Color BLACK_THIN_COLOR = new(0.3f, 0.3f, 0.32f, 1f);
    public static Color BLACK_BOLD_COLOR = new(0.52f, 0.52f, 0.55f, 1f);
    public static Color NORMAL_THIN_COLOR = new(0.5f, 0.5f, 0.5f, 1f);
    public static Color RED_COLOR = new(1f, 0f, 0f, 1f);
    public static Color WHITE_COLOR = new(1f, 1f, 1f, 1f);
    public static Color BLACK_COLOR = new(0f, 0f, 0f, 1f);
    public static Color LIGHT_GRAY = new(0.94f, 0.94f, 0.96f, 1f);
    public static Color INPUT_GRAY = new(0.2f, 0.2f, 0.2f, 0.5f);
    public static Color ORANGE_COLOR = new(0.99f, 0.66f, 0.32f, 1f);
    public static Color GOOGBLUE_COLOR = new(0.26f, 0.52f, 0.96f, 1f);
    public static Color XGrid_COLOR = new(187f / 255f, 198f / 255f, 222f / 255f, 1f);
    public static Color BLUE_SELECT_CELL_COLOR = new(0.74f, 0.86f, 1f, 1f);
    public static Color TRANSPARENT_COLOR = new(0f, 0f, 0f, 0f);

    // ---- the current palette: starts as the blue theme ----
    public static Color FIX_VALUE_COLOR = Rgb(0f, 0f, 0f);
    public static Color BACK_GROUND_COLOR = Rgb(0.96f, 0.96f, 0.96f);
    public static Color NORMAL_COLOR = Rgb(0.96f, 0.96f, 0.96f);
    public static Color CANDIDATE_COLOR = Rgb(0f, 0f, 0f);
    public static Color CELL_VALUE_COLOR = Rgb(0.2f, 0.32f, 0.56f);
    public static Color SELECT_CELL_COLOR = Rgb(0.74f, 0.86f, 1f);
    public static Color SELECTED_BUDDY_COLOR = Rgb(0.85f, 0.87f, 0.9f);
    public static Color SAME_VALUE_GRAY = Rgb(0.49f, 0.66f, 0.85f);
    public static Color GRID_4_BGCOLOR = Rgb(0.68f, 0.78f, 0.9f);
    /// <summary>Digits that clash with a buddy, or differ from the solution where errors are counted.</summary>
    public static Color WRONG_VALUE_COLOR = Rgb(0.68f, 0f, 0f);

    // ---- green ----
    public static Color GREEN_FIX_VALUE_COLOR = Rgb(0f, 0f, 0f);
    public static Color GREEN_BACK_GROUND_COLOR = Rgb(0.97f, 0.98f, 0.95f);
    public static Color GREEN_NORMAL_COLOR = Rgb(0.97f, 0.98f, 0.95f);
    public static Color GREEN_CANDIDATE_COLOR = Rgb(0f, 0f, 0f);
    public static Color GREEN_CELL_VALUE_COLOR = Rgb(0.08f, 0.36f, 0.36f);
    public static Color GREEN_SELECT_CELL_COLOR = Rgb(0.81f, 0.86f, 0.63f);
    public static Color GREEN_SELECTED_BUDDY_COLOR = Rgb(0.88f, 0.9f, 0.8f);
    public static Color GREEN_SAME_VALUE_GRAY = Rgb(0.5f, 0.68f, 0.68f);
    public static Color GREEN_GRID_4_BGCOLOR = Rgb(0.85f, 0.9f, 0.77f);
    public static Color GREEN_WRONG_VALUE_COLOR = Rgb(0.68f, 0f, 0f);

    // ---- brown ----
    public static Color BROWN_FIX_VALUE_COLOR = Rgb(0f, 0f, 0f);
    public static Color BROWN_BACK_GROUND_COLOR = Rgb(0.94f, 0.92f, 0.86f);
    public static Color BROWN_NORMAL_COLOR = Rgb(0.94f, 0.92f, 0.86f);
    public static Color BROWN_CANDIDATE_COLOR = Rgb(0f, 0f, 0f);
    public static Color BROWN_CELL_VALUE_COLOR = Rgb(0.39f, 0.25f, 0.24f);
    public static Color BROWN_SELECT_CELL_COLOR = Rgb(0.86f, 0.7f, 0.56f);
    public static Color BROWN_SELECTED_BUDDY_COLOR = Rgb(0.87f, 0.83f, 0.74f);
    public static Color BROWN_SAME_VALUE_GRAY = Rgb(0.84f, 0.55f, 0.4f);
    public static Color BROWN_GRID_4_BGCOLOR = Rgb(0.71f, 0.58f, 0.53f);
    public static Color BROWN_WRONG_VALUE_COLOR = Rgb(0.6f, 0f, 0f);

    // ---- pink ----
    public static Color PINK_FIX_VALUE_COLOR = Rgb(0f, 0f, 0f);
    public static Color PINK_BACK_GROUND_COLOR = Rgb(1f, 0.93f, 0.96f);
    public static Color PINK_NORMAL_COLOR = Rgb(1f, 0.93f, 0.96f);
    public static Color PINK_CANDIDATE_COLOR = Rgb(0f, 0f, 0f);
    public static Color PINK_CELL_VALUE_COLOR = Rgb(0.52f, 0.32f, 0.35f);
    public static Color PINK_SELECT_CELL_COLOR = Rgb(1f, 0.63f, 0.69f);
    public static Color PINK_SELECTED_BUDDY_COLOR = Rgb(0.99f, 0.8f, 0.9f);
    public static Color PINK_SAME_VALUE_GRAY = Rgb(0.9f, 0.7f, 0.61f);
    public static Color PINK_GRID_4_BGCOLOR = Rgb(0.95f, 0.64f, 0.78f);
    public static Color PINK_WRONG_VALUE_COLOR = Rgb(0.78f, 0f, 0f);

    // ---- black ----
    public static Color BLACK_FIX_VALUE_COLOR = Rgb(0.68f, 0.68f, 0.68f);
    public static Color BLACK_BACK_GROUND_COLOR = Rgb(0f, 0f, 0f);
    public static Color BLACK_NORMAL_COLOR = Rgb(0.15f, 0.14f, 0.17f);
    public static Color BLACK_CANDIDATE_COLOR = Rgb(0.46f, 0.58f, 0.8f);
    public static Color BLACK_CELL_VALUE_COLOR = Rgb(0.46f, 0.58f, 0.8f);
    public static Color BLACK_SELECT_CELL_COLOR = Rgb(0.08f, 0.23f, 0.47f);
    public static Color BLACK_SELECTED_BUDDY_COLOR = Rgb(0.2f, 0.2f, 0.26f);
    public static Color BLACK_SAME_VALUE_GRAY = Rgb(0.01f, 0.11f, 0.28f);
    public static Color BLACK_GRID_4_BGCOLOR = Rgb(0.08f, 0.08f, 0.08f);
    public static Color BLACK_WRONG_VALUE_COLOR = Rgb(1f, 0.3f, 0.3f);

    // ---- colour role names ----
    public const string FIX_VALUE_COLOR_NAME = "FIX_VALUE_COLOR_NAME";
    public const string BACK_GROUND_COLOR_NAME = "BACK_GROUND_COLOR_NAME";
    public const string NORMAL_COLOR_NAME = "NORMAL_COLOR_NAME";
    public const string CANDIDATE_COLOR_NAME = "CANDIDATE_COLOR_NAME";
    public const string CELL_VALUE_COLOR_NAME = "CELL_VALUE_COLOR_NAME";
    public const string SELECT_CELL_COLOR_NAME = "SELECT_CELL_COLOR_NAME";
    public const string SELECTED_BUDDY_COLOR_NAME = "SELECTED_BUDDY_COLOR_NAME";
    public const string SAME_VALUE_GRAY_NAME = "SAME_VALUE_GRAY_NAME";

    // ---- undo and redo ----
    public static readonly LimitLengthStack<Sudoku2> playingUndoStack = new(UndoDepth);
    public static readonly LimitLengthStack<Sudoku2> playingRedoStack = new(UndoDepth);
    public static readonly LimitLengthStack<Sudoku2> editingUndoStack = new(UndoDepth);
    public static readonly LimitLengthStack<Sudoku2> editingRedoStack = new(UndoDepth);

    // ---- layout ----
    public static float LINE_THICKNESS = 4.0f;
    public static float LINE_INFER_THICKNESS = 4.0f;
    public static readonly (float x, float y) topLeftAnchorPoint = (0f, 1f);
    public static readonly (float x, float y) topRightAnchorPoint = (1f, 1f);
    public static readonly (float x, float y) bottomLeftAnchorPoint = (0f, 0f);
    public static readonly (float x, float y) bottomRightAnchorPoint = (1f, 0f);
    public static readonly (float x, float y) CenterAnchorPoint = (0.5f, 0.5f);
    public static int HALF_SIZE = 360;
    public static int CELL_SIZE = 80;
    public static int LEVEL_COUNT = 5;
    public static int BANK_ITEM_MAXCOUNT = 600;
    public const string EMPTY_STRING = "";

    /// <summary>The icon-atlas bundle; bundles here are named folders, so no file extension follows.</summary>
    public static string assetbundleName = "atlas/icons";

    // ---- developer tools ----
    public static bool TestForGenerateFullSudoku;
    public static int testCurrentLevel;
    public static int testCurrentIndex;
    public static int testCandidate;
    public static string testAnzTries = "";
    public static string? testState;
    public static bool testIsUpdatePanel;
    public static SudokuGenerator? testSudokuGenerator;
    public static Sudoku2? TestSolveSudoku;
    public static List<string>? TestSolverStepData;
    public static List<Sudoku2>? testSolveSokokus;
    public static int testCurrentSolveSudokuIndex;
    public static string? traingStepName;

    // ---- counters and flags kept with the settings ----
    /// <summary>Free uses left before the feature asks for a rewarded advertisement.</summary>
    public static int AdCountNewGame = 1;
    public static int AdCountCandidateMiss = 2;
    public static int AdCountHints = 2;
    public static bool firstOpen = true;
    public static int noUpdateTipBuilderVersion;

    private static COLOR_SETTING_TYPE _colorStyle = COLOR_SETTING_TYPE.GREEN;

    /// <summary>The theme in force; a value that is none of the five themes (a damaged setting) gives the green default.</summary>
    public static COLOR_SETTING_TYPE colorStyle
    {
        get => _colorStyle;
        set => _colorStyle = value is >= COLOR_SETTING_TYPE.GREEN and <= COLOR_SETTING_TYPE.PINK ? value : COLOR_SETTING_TYPE.GREEN;
    }

    // ---- the puzzles ----
    private static Sudoku2? _playingValidateSudoku2;

    /// <summary>The puzzle in play; every store, the same board again included, is announced as "playingSudokuChange".</summary>
    public static Sudoku2? playingValidateSudoku2
    {
        get => _playingValidateSudoku2;
        set
        {
            _playingValidateSudoku2 = value;
            EventDispatcher.DispatchEvent(UIEventType.playingSudokuChange, Array.Empty<object>());
        }
    }

    public static Sudoku2? editingValidateSudoku2;

    // ---- the shared solvers, made last: every hint, rating and generated-puzzle test goes through the first ----
    public static readonly SudokuSolver SudokuSolver = new();

    /// <summary>A second solver for the play screen's developer tools only.</summary>
    public static readonly SudokuSolver TestSudokuSolver = new();

    /// <summary>Puts the puzzles, stacks, counters, flags, theme and current palette back to a fresh start; only tests need this.</summary>
    internal static void ResetStateForTests()
    {
        _playingValidateSudoku2 = null;
        editingValidateSudoku2 = null;
        playingUndoStack.Clear();
        playingRedoStack.Clear();
        editingUndoStack.Clear();
        editingRedoStack.Clear();
        AdCountNewGame = 1;
        AdCountCandidateMiss = 2;
        AdCountHints = 2;
        firstOpen = true;
        noUpdateTipBuilderVersion = 0;
        _colorStyle = COLOR_SETTING_TYPE.GREEN;
        FIX_VALUE_COLOR = Rgb(0f, 0f, 0f);
        BACK_GROUND_COLOR = Rgb(0.96f, 0.96f, 0.96f);
        NORMAL_COLOR = Rgb(0.96f, 0.96f, 0.96f);
        CANDIDATE_COLOR = Rgb(0f, 0f, 0f);
        CELL_VALUE_COLOR = Rgb(0.2f, 0.32f, 0.56f);
        SELECT_CELL_COLOR = Rgb(0.74f, 0.86f, 1f);
        SELECTED_BUDDY_COLOR = Rgb(0.85f, 0.87f, 0.9f);
        SAME_VALUE_GRAY = Rgb(0.49f, 0.66f, 0.85f);
        GRID_4_BGCOLOR = Rgb(0.68f, 0.78f, 0.9f);
        WRONG_VALUE_COLOR = Rgb(0.68f, 0f, 0f);
        THIN_COLOR = NORMAL_THIN_COLOR;
    }

    private static Color Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
