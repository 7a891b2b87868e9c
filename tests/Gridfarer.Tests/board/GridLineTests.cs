/*
 * Runs the board's grid in a headless scene and checks the drawers' point lists, the static grid,
 * the timed reveal, restarts and theme colours. The constructor builds the grid and runs one
 * frame, so each test starts with the static grid already drawn. Tests then switch forms through
 * StartDraw or the theme event and move time on with the host's step calls, reading the results
 * from the line renderers. Game state and the colour style are static, so the state is reset
 * before and after each test.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with each other, which keeps the
/// static game state from being changed by two of them at once.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GridLineTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly BackGroundGridDraw _grid;

    /// <summary>
    /// xUnit makes a new instance for each test and theory row, so this runs before each one. The
    /// state is reset before the host exists, and the grid is caught in a local because only the
    /// template callback sees what BuildGrid returns; the callback must have run by the time the
    /// field is set.
    /// </summary>
    public GridLineTests()
    {
        GameState.Reset();
        _host = new HeadlessHost();
        BackGroundGridDraw? grid = null;
        SceneObject.Instantiate(new SceneTemplate("Test", root =>
        {
            root.Stretch();
            grid = BoardTemplates.BuildGrid(root);
        }));
        _grid = grid!;
        _host.Step();
    }

    /// <summary>
    /// The host goes first, so that the scene is gone before the state it was using is reset for
    /// the next test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Rounds coordinates to whole units, so the expected strings stay readable and tiny float
    /// differences do not matter.
    /// </summary>
    private static string Text(IEnumerable<Vector3> points) => string.Join(" ", points.Select(p => $"({p.X:0}, {p.Y:0})"));

    /// <summary>
    /// The points form one continuous line on a board from -360 to 360 with cells of 80, so their
    /// order matters as much as their positions. Grid81Draw needs 33: eight inner columns at two
    /// points each, one connecting corner at (360, 360), and eight inner rows at two points each.
    /// The column and row drawers have 20 because they include both outer edges, and the rectangle
    /// has 5 because it returns to its start.
    /// </summary>
    public static TheoryData<Type, int, string> PointLists => new()
    {
        { typeof(Grid81Draw), 33, "(-280, 360) (-280, -360) (-200, -360) (-200, 360) (-120, 360) (-120, -360) (-40, -360) (-40, 360) (40, 360) (40, -360) (120, -360) (120, 360) (200, 360) (200, -360) (280, -360) (280, 360) (360, 360) (360, 280) (-360, 280) (-360, 200) (360, 200) (360, 120) (-360, 120) (-360, 40) (360, 40) (360, -40) (-360, -40) (-360, -120) (360, -120) (360, -200) (-360, -200) (-360, -280) (360, -280)" },
        { typeof(Grid9Draw), 19, "(-360, 120) (-360, 360) (-120, 360) (-120, -360) (120, -360) (120, 360) (-120, 360) (360, 360) (360, 120) (-360, 120) (-360, -120) (360, -120) (360, 120) (360, -360) (-360, -360) (-360, -120) (-360, 360) (360, 360) (360, -360)" },
        { typeof(Grid81DrawCol), 20, "(-360, -360) (-360, 360) (-280, 360) (-280, -360) (-200, -360) (-200, 360) (-120, 360) (-120, -360) (-40, -360) (-40, 360) (40, 360) (40, -360) (120, -360) (120, 360) (200, 360) (200, -360) (280, -360) (280, 360) (360, 360) (360, -360)" },
        { typeof(Grid81DrawRow), 20, "(-360, 360) (360, 360) (360, 280) (-360, 280) (-360, 200) (360, 200) (360, 120) (-360, 120) (-360, 40) (360, 40) (360, -40) (-360, -40) (-360, -120) (360, -120) (360, -200) (-360, -200) (-360, -280) (360, -280) (360, -360) (-360, -360)" },
        { typeof(Grid9DrawBlockRow1), 2, "(-360, 120) (360, 120)" },
        { typeof(Grid9DrawBlockRow2), 2, "(-360, -120) (360, -120)" },
        { typeof(Grid9DrawBlockClo1), 2, "(-120, 360) (-120, -360)" },
        { typeof(Grid9DrawBlockClo2), 2, "(120, 360) (120, -360)" },
        { typeof(Grid9DrawRect), 5, "(360, -360) (-360, -360) (-360, 360) (360, 360) (360, -360)" },
    };

    [Theory]
    [MemberData(nameof(PointLists))]
    public void EveryDrawerHasItsPointsInDrawingOrder(Type drawer, int count, string points)
    {
        // The drawer is created bare, outside the scene, so its points must be ready without a
        // renderer or a frame.
        var line = (GridLineDrawer)Activator.CreateInstance(drawer)!;
        Assert.Equal(count, line.Points.Count);
        Assert.Equal(points, Text(line.Points));
    }

    [Fact]
    public void TheStaticGridIsDrawnCompleteOnItsFirstFrameWithBoldLinesOverThinOnes()
    {
        LineRenderer thin = _grid.existGrids!.GetComponentInChildren<Grid81Draw>()!.lineRenderer!;
        LineRenderer bold = _grid.existGrids.GetComponentInChildren<Grid9Draw>()!.lineRenderer!;
        Assert.Equal(33, thin.positionCount);
        Assert.Equal(19, bold.positionCount);
        Assert.Equal(2f, thin.startWidth);
        Assert.Equal(4f, bold.startWidth);
        // A higher render queue is drawn later, so 2995 puts the box lines over the thin ones at
        // 2990.
        Assert.Equal(2990, thin.material!.renderQueue);
        Assert.Equal(2995, bold.material!.renderQueue);
        Assert.Equal(GlobalConstants.NORMAL_THIN_COLOR, thin.startColor);
        Assert.Equal(GlobalConstants.BOLD_COLOR, bold.startColor);
        Assert.False(_grid.sceneObject.activeSelf);
    }

    [Fact]
    public void TheAnimatedGridRevealsOnePointEvery3HundredthsOfASecondAndDrawsTheFrameLast()
    {
        _host.FrameTime = 0.01f;
        _grid.StartDraw(true);
        Assert.True(_grid.sceneObject.activeSelf);
        Assert.False(_grid.existGrids!.activeSelf);
        LineRenderer rows = _grid.grid81DrawRow!.lineRenderer!, cols = _grid.grid81DrawCol!.lineRenderer!;
        LineRenderer frame = _grid.grid9DrawRect!.lineRenderer!;
        // The first point of each of the two thin drawers shows at once, side by side.
        Assert.Equal(1, rows.positionCount);
        Assert.Equal(1, cols.positionCount);
        Assert.Equal(0, frame.positionCount);

        // 19 waits of 0.03 s complete the 20 points of the thin phase.
        _host.StepSeconds(19 * 0.03f + 0.001f);
        Assert.Equal(20, cols.positionCount);
        Assert.Equal(0, _grid.grid9DrawBlockRow1!.lineRenderer!.positionCount);
        // One more wait begins the block lines, so they never overlap with the thin phase's last
        // point.
        _host.StepSeconds(0.03f);
        Assert.Equal(1, _grid.grid9DrawBlockRow1.lineRenderer.positionCount);

        // The four block lines have 2 points each and the frame 5, 13 in all, so even one at a
        // time they need under 0.4 s.
        _host.StepSeconds(1.5f);
        foreach (AnimatedGridLineDrawer d in _grid.sceneObject.GetComponentsInChildren<AnimatedGridLineDrawer>())
            Assert.Equal(d.Points.Count, d.lineRenderer!.positionCount);
        Assert.Equal(new Vector3(360, -360, 0), frame.GetPosition(0));
        Assert.Equal(0, _host.Scene.Routines.Count);
    }

    /// <summary>
    /// The whole reveal is 33 points at 0.03 s, about 1 s, so the 2 s step has finished it before
    /// the second start. The static switch then comes in mid-reveal, and the running routine must
    /// be gone one frame later.
    /// </summary>
    [Fact]
    public void DrawingAgainStartsFromNothingAndTheStaticFormShowsAtOnce()
    {
        _grid.StartDraw(true);
        _host.StepSeconds(2f);
        _grid.StartDraw(true);
        Assert.Equal(1, _grid.grid81DrawRow!.lineRenderer!.positionCount);
        Assert.Equal(0, _grid.grid9DrawRect!.lineRenderer!.positionCount);

        _grid.StartDraw(false);
        Assert.False(_grid.sceneObject.activeSelf);
        Assert.True(_grid.existGrids!.activeSelf);
        Assert.Equal(33, _grid.existGrids.GetComponentInChildren<Grid81Draw>()!.lineRenderer!.positionCount);
        _host.Step();
        Assert.Equal(0, _host.Scene.Routines.Count);
    }

    [Theory]
    [InlineData(COLOR_SETTING_TYPE.BLACK, "BLACK_")]
    [InlineData(COLOR_SETTING_TYPE.PINK, "PINK_")]
    [InlineData(COLOR_SETTING_TYPE.GREEN, "GREEN_")]
    [InlineData(COLOR_SETTING_TYPE.BROWN, "BROWN_")]
    [InlineData(COLOR_SETTING_TYPE.BLUE, "")]
    public void AThemeChangeShowsTheStaticGridInLinesThatReadOnTheThemesCells(COLOR_SETTING_TYPE theme, string palette)
    {
        _grid.StartDraw(true);
        _host.Step(3);
        // The style is set before the event goes out, so a listener that reads the static value
        // sees the same theme as the event carries.
        GlobalConstants.colorStyle = theme;
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE_STAGE2, [theme]);
        Assert.False(_grid.sceneObject.activeSelf);
        Assert.True(_grid.existGrids!.activeSelf);
        LineRenderer thin = _grid.existGrids.GetComponentInChildren<Grid81Draw>()!.lineRenderer!;
        LineRenderer bold = _grid.existGrids.GetComponentInChildren<Grid9Draw>()!.lineRenderer!;
        Assert.Equal(theme == COLOR_SETTING_TYPE.BLACK ? GlobalConstants.BLACK_THIN_COLOR : GlobalConstants.NORMAL_THIN_COLOR, thin.startColor);
        Assert.Equal(GridLineDrawer.BoldColorFor(theme), bold.startColor);
        Assert.Equal(33, thin.positionCount);
        // On the theme's cells the thin lines show and the box lines stand out from them.
        var cell = (Color)typeof(GlobalConstants).GetField(palette + "NORMAL_COLOR")!.GetValue(null)!;
        // Both contrasts are measured against the cell colour and taken as absolute values, since
        // lines may be lighter or darker than the cells. Together the two limits below put the box
        // lines at least 0.27 away from the cells.
        float thinContrast = MathF.Abs(Luma(thin.startColor) - Luma(cell)), boldContrast = MathF.Abs(Luma(bold.startColor) - Luma(cell));
        Assert.True(thinContrast >= 0.12f, $"thin lines {thin.startColor} on cells {cell}");
        Assert.True(boldContrast >= thinContrast + 0.15f, $"box lines {bold.startColor} beside thin {thin.startColor} on cells {cell}");
    }

    /// <summary>
    /// The weights add up to 1, so a grey of level v has brightness v.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
