using System.Collections;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// The board's lines in two forms at the same place: the animated grid (this object, seven drawers that
/// reveal their lines point by point, about a second in all) shown when a game is opened or generated, and
/// the static grid <see cref="existGrids"/> shown when the player continues and after a theme change.
/// </summary>
public sealed class BackGroundGridDraw : Component
{
    public Grid81DrawRow? grid81DrawRow;
    public Grid81DrawCol? grid81DrawCol;
    public Grid9DrawBlockRow1? grid9DrawBlockRow1;
    public Grid9DrawBlockRow2? grid9DrawBlockRow2;
    public Grid9DrawBlockClo1? grid9DrawBlockClo1;
    public Grid9DrawBlockClo2? grid9DrawBlockClo2;
    public Grid9DrawRect? grid9DrawRect;
    public SceneObject? existGrids;

    private bool _listening;

    protected override void Start() => Listen();

    private void Listen()
    {
        if (_listening) return;
        _listening = true;
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, setColor);
    }

    public void setColor(object[] args)
    {
        if (!IsDestroyed) StartDraw(false);
    }

    /// <summary>Shows the animated grid drawn from the start (true) or the complete static grid (false).</summary>
    public void StartDraw(bool useRoutine)
    {
        // The theme is followed even while the animated object has not had its first frame yet.
        Listen();
        setThinLineColor();
        if (useRoutine)
        {
            sceneObject.SetActive(true);
            existGrids?.SetActive(false);
            // A drawing still running from the last opening stops; the new one starts from nothing.
            StopAllRoutines();
            foreach (AnimatedGridLineDrawer? drawer in Drawers()) drawer?.StopAllRoutines();
            ClearAllLines();
            StartRoutine(drawAllLines(true));
            return;
        }
        sceneObject.SetActive(false);
        existGrids?.SetActive(true);
        existGrids?.GetComponentInChildren<Grid81Draw>()?.reDraw();
    }

    public void ClearAllLines()
    {
        foreach (AnimatedGridLineDrawer? drawer in Drawers()) drawer?.Clear();
    }

    /// <summary>Rows and columns grow side by side, then the four box lines and last the frame.</summary>
    public IEnumerator drawAllLines(bool useRoutine)
    {
        if (grid81DrawRow != null) grid81DrawRow.StartRoutine(grid81DrawRow.drawLinesRoutine(useRoutine));
        foreach (AnimatedGridLineDrawer? drawer in new AnimatedGridLineDrawer?[]
                 { grid81DrawCol, grid9DrawBlockRow1, grid9DrawBlockRow2, grid9DrawBlockClo1, grid9DrawBlockClo2, grid9DrawRect })
        {
            if (drawer == null) continue;
            Routine? routine = drawer.StartRoutine(drawer.drawLinesRoutine(useRoutine));
            if (routine != null) yield return routine;
        }
    }

    public void setThinLineColor() => GlobalConstants.THIN_COLOR = GridLineDrawer.ThinColorFor(GlobalConstants.colorStyle);

    private AnimatedGridLineDrawer?[] Drawers() =>
        [grid81DrawRow, grid81DrawCol, grid9DrawBlockRow1, grid9DrawBlockRow2, grid9DrawBlockClo1, grid9DrawBlockClo2, grid9DrawRect];
}
