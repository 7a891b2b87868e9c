/*
 * Plays the inference frame in a real window for a set of languages and themes, drawing circles,
 * two links and a cell colour by pointer alone. The nested Pointer feeds each event to the scene's
 * input and renders a frame after it, so the game reacts step by step as it would for a player.
 * The test first compares the stored annotations with the expected keys and then looks for their
 * colours in a captured frame, using Around for circles and RedAlong for links. This order tells a
 * failed gesture from a failed drawing.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>The inference frame in the real window: annotations drawn with the pointer and read back from the frame's pixels.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class InferWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Remembers the last position, because a release happens where the pointer is and a move
    /// starts from there. A Down must come before MoveTo or Up, or the remembered point is stale.
    /// </summary>
    private sealed class Pointer(WindowHost host)
    {
        private Vector2 _at;

        public void Down(Vector2 p)
        {
            _at = p;
            host.Scene.Input.Pointer(new PointerInput(PointerKind.Down, p));
            host.Frame();
        }

        public void MoveTo(Vector2 p, int steps = 8)
        {
            // The path is cut into equal steps with a frame after each, and the last step, i =
            // steps, lands exactly on the target. With steps = 1 the pointer jumps and touches
            // nothing in between.
            Vector2 from = _at;
            for (int i = 1; i <= steps; i++)
            {
                host.Scene.Input.Pointer(new PointerInput(PointerKind.Move, Vector2.Lerp(from, p, i / (float)steps)));
                host.Frame();
            }
            _at = p;
        }

        public void Up()
        {
            // The first frame handles the release, and a second one passes before the next event
            // so that a following tap does not meet the board halfway through the change.
            host.Scene.Input.Pointer(new PointerInput(PointerKind.Up, _at));
            host.Frame();
            host.Frame();
        }

        public void Tap(Vector2 p)
        {
            Down(p);
            Up();
        }
    }

    [WindowTheory]
    [MemberData(nameof(GameWindowRig.ThreeLanguages), MemberType = typeof(GameWindowRig))]
    public void CirclesLinksAndACellColourDrawnWithThePointerShowOnTheBoard(string language, COLOR_SETTING_TYPE theme)
    {
        using var rig = new GameWindowRig(language, theme);
        WindowHost host = rig.Host;
        WindowShots shots = rig.Shots;
        ViewSudokuWelcomeFrame welcome = rig.Welcome;

        Sudoku2 puzzle = Model.Boards.Load(InferTable.Holes);
        puzzle.setSolution(Model.Boards.SolvedGrid());
        // The bank, table and index names say where the game is stored, so they are set before
        // SaveSudokuToDb uses them below.
        puzzle.keyBankName = UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE;
        puzzle.bankIndex = UserLocalDataManager.TEMP_SUDOKU_NAME;
        puzzle.metaTableName = UserLocalDataManager.SYS_GENERAGE_MEETA_TABLE;
        puzzle.sudokuname = "fixture";
        puzzle.difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[2];
        puzzle.state = 4;
        // Open cells receive all marks but one digit. Squares without a mark cannot be picked in
        // the panel, so the digits 3, 7, 1 and 5 used below must be among those marked.
        foreach (int cell in InferTable.Holes) puzzle.setUserCandidateMask(cell, Sudoku2.MAX_MASK & ~Sudoku2.MASKS[InferTable.Missing]);
        UserLocalDataManager.getInstance().SaveSudokuToDb(puzzle, false);
        rig.Play(puzzle, frames: 10);
        // This is the event that switches the inference mode on. Ten frames pass before the
        // widgets are looked up and their positions are used.
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [GlobalConstants.FUN_BUTTON_NAME.INFER, GlobalConstants.INFER_STATE.ON]);
        for (int i = 0; i < 10; i++) host.Frame();

        var frame = (InferMainFrame)welcome.MainframScripts[(int)GameMode.INFERING];
        InferRadioGroupScript radio = frame.inferRadioGroup!.GetComponent<InferRadioGroupScript>()!;
        ViewSudokuPanel board = frame._viewSudokuPanel!;
        SceneObject overlay = frame.sceneObject.Find(InferFrameBuilder.OverlayName)!;
        // These helpers work out screen points at the moment of the call, since the window's scale
        // and the layout differ between runs. Press fails with an exception if the square offers
        // no point to press.
        Vector2 CellAt(int cell) => HeadlessHost.CentreOf(board._sudokuCellItemList[cell].sceneObject);
        Vector2 Square(int cell, int digit) => InferTable.SquarePoint(overlay, cell, digit);
        Vector2 Press(int cell, int digit) => InferTable.PressPoint(overlay, cell, digit)!.Value;
        Vector2 OnBoard(Vector2 boardPoint) => overlay.TransformPoint(boardPoint);
        var pointer = new Pointer(host);
        void Pick(InferColorBlocksScript picker, int index) =>
            pointer.Tap(picker.sceneObject.TransformPoint(InferColorBlocksScript.BlockCentre(index)));

        // Two circles in two colours.
        pointer.Tap(CellAt(20));
        Texture open = shots.Capture();
        WindowCaptures.Save(open, "infer-panel-open-" + language + "-" + theme.ToString().ToLowerInvariant(), output);
        // The first circle is drawn with the initial colour, index 0, and colour 5 is picked only
        // afterwards. The first one must keep its colour, as the data check below confirms with 0
        // and 5.
        pointer.Tap(Square(20, 3));
        Pick(radio.circleColorBlock!, 5);
        pointer.Tap(CellAt(44));
        pointer.Tap(Square(44, 7));

        // A strong link from r3c3 digit 3 to r5c9 digit 7, and a weak one from r1c1 digit 1 to r9c5 digit 5.
        pointer.Tap(HeadlessHost.CentreOf(radio.toggleStrongLine!.sceneObject));
        // The drag presses at the start candidate and then jumps to the target cell in a single
        // step, so the cells in between get no pointer event and cannot take over the link. Four
        // short steps then lead to the digit in the panel of the target cell.
        pointer.Down(Press(20, 3));
        pointer.MoveTo(Square(20, 3));
        pointer.MoveTo(CellAt(44), 1);
        pointer.MoveTo(Square(44, 7), 4);
        // Captured before the release, while the link is still being dragged, and saved for
        // viewing only: nothing is asserted on this picture.
        Texture dragging = shots.Capture();
        WindowCaptures.Save(dragging, "infer-link-dragging-" + language + "-" + theme.ToString().ToLowerInvariant(), output);
        pointer.Up();
        pointer.Tap(HeadlessHost.CentreOf(radio.toggleWeakLine!.sceneObject));
        pointer.Down(Press(0, 1));
        pointer.MoveTo(Square(0, 1));
        pointer.MoveTo(CellAt(76), 1);
        pointer.MoveTo(Square(76, 5), 4);
        pointer.Up();

        // A cell colour on r5c5.
        pointer.Tap(HeadlessHost.CentreOf(radio.toggleGridColor!.sceneObject));
        // The tool has to be chosen first, because its picker is hidden under the other tools.
        // Colour index 2 then goes onto cell 40, the centre of the board.
        Pick(radio.colorGridBlock!, 2);
        pointer.Tap(CellAt(40));

        InferData data = GlobalConstants.playingValidateSudoku2!.CurrentInferData;
        // The shift binds before the or, so a circle's key holds the digit in the low five bits
        // and the cell above them: digit 3 in cell 20 is 640 + 3 = 643, and digit 7 in cell 44 is
        // 1408 + 7 = 1415. The value is the index of the colour.
        Assert.Equal(new Dictionary<int, int> { [3 | 20 << 5] = 0, [7 | 44 << 5] = 5 }, data.circleDic);
        Assert.Equal(2, data.lineDic.Count);
        Assert.Equal(new Dictionary<int, int> { [40] = 2 }, data.gridColorDic);

        Texture shot = shots.Capture();
        WindowCaptures.Save(shot, "infer-annotations-" + language + "-" + theme.ToString().ToLowerInvariant(), output);
        static Color Of(Gridfarer.Model.Color c) => new(c.r, c.g, c.b, c.a);
        Assert.True(Around(shot, OnBoard(InferGameState.getCandKoord(20, 3)), Of(Options.CIRCLE_COLORING_COLORS[0])), "first circle");
        Assert.True(Around(shot, OnBoard(InferGameState.getCandKoord(44, 7)), Of(Options.CIRCLE_COLORING_COLORS[5])), "second circle");
        // Cells are 80 units wide, so cell 40, row 4 and column 4, starts at (320, -320). The
        // sample is taken 6 units inside that corner, at (326, -326), where it keeps clear of the
        // marks further in.
        Color tint = WindowShots.At(shot, OnBoard(new Vector2(4 * 80 + 6, -(4 * 80 + 6))));
        Assert.True(WindowShots.Near(tint, Of(Options.INFER_GRID_COLORS[2]), 30), "cell colour " + tint);
        Color red = Of(Options.getInstance().arrowColor);
        // RedAlong can return at most 60, so the strong link has to show on more than half of the
        // points and the weak one on more than a quarter.
        Assert.True(RedAlong(shot, OnBoard(InferGameState.getCandKoord(20, 3)), OnBoard(InferGameState.getCandKoord(44, 7)), red) > 30,
            "the strong link");
        int weak = RedAlong(shot, OnBoard(InferGameState.getCandKoord(0, 1)), OnBoard(InferGameState.getCandKoord(76, 5)), red);
        Assert.True(weak > 15, "the weak link " + weak);
    }

    /// <summary>Whether the colour shows in a ring of points around a candidate's centre, beside its digit.</summary>
    private static bool Around(Texture shot, Vector2 centre, Color colour)
    {
        // Twelve points at steps of 30 degrees on a circle of radius 7 are tried, and one match is
        // enough, since the digit may cover some of them. The centre itself is not sampled.
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.PI / 6;
            if (WindowShots.Near(WindowShots.At(shot, centre + 7 * new Vector2(MathF.Cos(a), MathF.Sin(a))), colour, 30)) return true;
        }
        return false;
    }

    /// <summary>How many of 100 points along the middle of a straight line show the link colour (within a few units across it).</summary>
    private static int RedAlong(Texture shot, Vector2 from, Vector2 to, Color red)
    {
        // The two ends must differ, because a zero vector has no direction to normalise. Swapping
        // the components and negating one gives the direction across the line.
        Vector2 d = Vector2.Normalize(to - from);
        var across = new Vector2(-d.Y, d.X);
        int hits = 0;
        // Only the hundredths from 20 to 79 are sampled, so the result lies between 0 and 60. The
        // outer fifths are left out because circles and digits sit at the ends.
        for (int i = 20; i < 80; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / 100f);
            // Nine offsets from -4 to 4 allow for a line that runs slightly beside the computed
            // one. The break counts a point once however many offsets match, so a thick line does
            // not score higher.
            for (float k = -4; k <= 4; k += 1)
            {
                if (!WindowShots.Near(WindowShots.At(shot, p + across * k), red, 60)) continue;
                hits++;
                break;
            }
        }
        return hits;
    }
}
