using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The board's templates and scene parts, built in code: the cell template the board view copies 81 times,
/// the three main frames with their board, and the two forms of the grid lines laid over the board.
/// </summary>
public static class BoardTemplates
{
    public const string FrameBackground = "MainFrameBgButton";
    public const string BoardName = "ViewSudokuPanel";
    public const string StateName = "GameState";
    public const string TopBarName = "TopBar";
    public const string DifficultyTextName = "DifficultyTxt";
    public const string ErrorCountName = "ErrorCountTxt";
    /// <summary>The block under the board where the function buttons and the number pad go.</summary>
    public const string ControlsName = "playingSection4";
    public const string GridRootName = "BoardGrid";
    public const string AnimatedGridName = "BackGroundGridDraw";
    public const string StaticGridName = "existGrids";
    public const int TopBarTextSize = 28;

    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>Registers the cell template once; later calls do nothing.</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (_registered) return;
            _registered = true;
            AssetLoader2.RegisterTemplate(ViewSudokuPanel.CELL_BUNDLE, new SceneTemplate(ViewSudokuPanel.CELL_TEMPLATE, BuildCell));
        }
    }

    /// <summary>One cell: background with the cell's button, buddy overlay, pencil-mark face and value face.</summary>
    private static void BuildCell(SceneObject root)
    {
        var topLeft = new Vector2(0f, 1f);
        float size = GlobalConstants.CELL_SIZE;
        root.SetRect(topLeft, new Vector2(size, size), topLeft);

        var background = new SceneObject(ViewSudokuCellItemContainer.BACKGROUND_NAME, root);
        background.Stretch();
        background.AddComponent<Image>();
        // The highlight shows the selection; a pressed tint on top would only flicker.
        background.AddComponent<Button>().tintTransition = false;

        var buddy = new SceneObject(ViewSudokuCellItemContainer.BUDDY_NAME, root);
        buddy.Stretch();
        buddy.AddComponent<Image>().raycastTarget = false;

        var candidates = new SceneObject(nameof(ViewCandidateCell), root);
        candidates.Stretch();
        candidates.AddComponent<ViewCandidateCell>();

        var single = new SceneObject(nameof(ViewSingleCell), root);
        single.Stretch();
        single.AddComponent<ViewSingleCell>();

        root.AddComponent<ViewSudokuCellItemContainer>();
    }

    /// <summary>A node placed with its top-left corner (x, y) below the parent's top-left corner.</summary>
    public static SceneObject FromTop(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var node = new SceneObject(name, parent);
        var topLeft = new Vector2(0f, 1f);
        node.SetRect(topLeft, new Vector2(w, h), topLeft);
        node.anchoredPosition = new Vector2(x, -y);
        return node;
    }

    /// <summary>The 720 x 720 board at its place on the screen, pivot in its centre.</summary>
    public static SceneObject BoardNode(SceneObject parent, string name)
    {
        var node = new SceneObject(name, parent);
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(BoardLayout.BoardSize, BoardLayout.BoardSize));
        node.anchoredPosition = BoardLayout.BoardCentre;
        return node;
    }

    /// <summary>
    /// A main frame over the whole screen: the background that takes taps beside the board, the top bar with
    /// the level line, the error line, the board and the frame's game state. Returns the frame component.
    /// </summary>
    public static TFrame BuildFrame<TFrame, TState>(SceneObject parent, SceneObject welcome, Action<TFrame, TState> wire)
        where TFrame : ViewSudokuMainFrame, new()
        where TState : SudokuGameState, new()
    {
        var root = new SceneObject(typeof(TFrame).Name, parent);
        root.Stretch();

        var background = new SceneObject(FrameBackground, root);
        background.Stretch();
        Image page = background.AddComponent<Image>();
        page.color = GlobalConstants.BACK_GROUND_COLOR;
        Button tapBeside = background.AddComponent<Button>();
        tapBeside.tintTransition = false;

        SceneObject topBar = FromTop(root, TopBarName, 0, 0, BoardLayout.ScreenWidth, BoardLayout.TopBarHeight);
        Text difficulty = Label(FromTop(topBar, DifficultyTextName, 225, 0, 300, BoardLayout.TopBarHeight),
            TopBarTextSize, TextAnchor.MiddleCenter, GlobalConstants.FIX_VALUE_COLOR);
        Text errors = Label(FromTop(root, ErrorCountName, BoardLayout.BoardMargin, BoardLayout.InfoRowTop, 300, BoardLayout.InfoRowHeight),
            TopBarTextSize, TextAnchor.MiddleLeft, GlobalConstants.FIX_VALUE_COLOR);
        // The count turns red past zero.
        errors.supportRichText = true;

        BoardNode(root, BoardName).AddComponent<ViewSudokuPanel>();
        FromTop(root, ControlsName, 0, BoardLayout.ControlsTop, BoardLayout.ScreenWidth, BoardLayout.ScreenHeight - BoardLayout.ControlsTop);
        TState state = new SceneObject(StateName, root).AddComponent<TState>();

        TFrame frame = root.AddComponent<TFrame>();
        frame.viewSudokuWelcomeFrame = welcome;
        frame.mainFrameBgButton = tapBeside;
        frame.difficultyTxt = difficulty;
        frame.ErrorCountTxt = errors;
        wire(frame, state);
        return frame;
    }

    private static Text Label(SceneObject node, int size, TextAnchor alignment, Color colour)
    {
        Text text = node.AddComponent<Text>();
        text.fontSize = size;
        text.alignment = alignment;
        text.color = colour;
        text.supportRichText = false;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    /// <summary>
    /// The grid lines over the board, shared by the three frames: the animated form (hidden until a game is
    /// opened) and the static form. Returns the animated grid, which switches between the two.
    /// </summary>
    public static BackGroundGridDraw BuildGrid(SceneObject parent)
    {
        SceneObject root = BoardNode(parent, GridRootName);

        var animated = new SceneObject(AnimatedGridName, root);
        animated.Stretch();
        BackGroundGridDraw grid = animated.AddComponent<BackGroundGridDraw>();
        grid.grid81DrawRow = Drawer<Grid81DrawRow>(animated);
        grid.grid81DrawCol = Drawer<Grid81DrawCol>(animated);
        grid.grid9DrawBlockRow1 = Drawer<Grid9DrawBlockRow1>(animated);
        grid.grid9DrawBlockRow2 = Drawer<Grid9DrawBlockRow2>(animated);
        grid.grid9DrawBlockClo1 = Drawer<Grid9DrawBlockClo1>(animated);
        grid.grid9DrawBlockClo2 = Drawer<Grid9DrawBlockClo2>(animated);
        grid.grid9DrawRect = Drawer<Grid9DrawRect>(animated);
        animated.SetActive(false);

        var existing = new SceneObject(StaticGridName, root);
        existing.Stretch();
        Drawer<Grid81Draw>(existing);
        Drawer<Grid9Draw>(existing);
        grid.existGrids = existing;
        return grid;
    }

    private static T Drawer<T>(SceneObject parent) where T : GridLineDrawer, new()
    {
        var node = new SceneObject(typeof(T).Name, parent);
        node.Stretch();
        return node.AddComponent<T>();
    }
}
