using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>
/// A board in play in the real window, in every theme: a clash on the selected cell, its row, column and box
/// lit, the same digit lit elsewhere, pencil marks and player digits on plain and shaded cells. Each ink is
/// measured on the frame as drawn against the cell it sits on.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BoardReadabilityWindowTests(ITestOutputHelper output)
{
    public static TheoryData<COLOR_SETTING_TYPE> Themes =>
        new(COLOR_SETTING_TYPE.GREEN, COLOR_SETTING_TYPE.BLUE, COLOR_SETTING_TYPE.BROWN, COLOR_SETTING_TYPE.BLACK, COLOR_SETTING_TYPE.PINK);

    // Open cells: 0 takes the clash, 1 and 9 pencil marks beside it, 2 a right digit beside it, 40 and 44
    // pencil marks and 30 and 80 right digits away from the selection, on shaded and plain blocks.
    private static readonly int[] Holes = [0, 1, 2, 9, 30, 40, 44, 80];

    [WindowTheory]
    [MemberData(nameof(Themes))]
    public void EveryInkOnTheBoardStandsOutFromItsCell(COLOR_SETTING_TYPE theme)
    {
        using var rig = new GameWindowRig("zh-CN", theme, seed: 5, beforeStart: () =>
        {
            GlobalConstants.switchDic[SWITCH_TYPE.ERROR_COUNT] = true;
            GlobalConstants.switchDic[SWITCH_TYPE.GRID_4_SHOW_SWITCH] = true;
        });
        EventDispatcher.DispatchEvent(UIEventType.getEnumName(UIEventTypeEnum.GRID_4_BG_CHANGE)!, []);
        Sudoku2 puzzle = Model.Boards.Load(Holes);
        puzzle.setSolution(Model.Boards.SolvedGrid());
        foreach (int cell in new[] { 1, 9, 40, 44 }) puzzle.setUserCandidateMask(cell, Sudoku2.MAX_MASK);
        rig.Play(puzzle);
        foreach (int cell in new[] { 2, 30, 80 }) rig.Playing.setCell(cell, Model.Boards.Solved(cell));
        // The digit of the given in cell 5 again in cell 0: wrong, and a repeat in the row.
        int clash = Model.Boards.Solved(5);
        rig.Frame.repaint();
        rig.State.OnPointerClick(0);
        rig.Frame.setSelectedCellNumber(clash);
        for (int i = 0; i < 3; i++) rig.Host.Frame();
        Texture shot = rig.Shots.Capture();
        WindowCaptures.Save(shot, "board-in-play-" + theme.ToString().ToLowerInvariant(), output);

        var cells = rig.Board._sudokuCellItemList;
        var problems = new List<string>();
        void Check(int cell, string what, double least)
        {
            (Color back, double got) = InkContrast(shot, cells[cell].sceneObject);
            if (got < least) problems.Add($"{what} in cell {cell}: {got:0.00} < {least} on {back}");
        }
        Check(0, "the clash on the selected cell", 3);
        Check(1, "pencil marks on the highlight", 3);
        Check(9, "pencil marks on the highlight", 3);
        Check(2, "a player's digit on the highlight", 3);
        Check(5, "the given of the same digit", 3);
        int sameDigit = Enumerable.Range(0, 81).First(c => c / 9 != 0 && c % 9 != 0 && c / 27 != 0 && rig.Playing.getValue(c) == clash);
        Check(sameDigit, "a given lit as the same digit", 3);
        Check(40, "pencil marks away from the selection", 4.5);
        Check(44, "pencil marks away from the selection", 4.5);
        Check(30, "a player's digit away from the selection", 3);
        Check(80, "a player's digit away from the selection", 3);
        Assert.True(problems.Count == 0, theme + "\n" + string.Join("\n", problems));
        Assert.True(WindowShots.Near(Background(shot, cells[0].sceneObject), GlobalConstants.SELECT_CELL_COLOR, 6), "the selected cell");
        Assert.True(WindowShots.Near(Background(shot, cells[sameDigit].sceneObject), GlobalConstants.SAME_VALUE_GRAY, 6), "the same digit lit");
        Assert.True(WindowShots.Near(Background(shot, cells[1].sceneObject), GlobalConstants.SELECTED_BUDDY_COLOR, 6), "the row lit");
    }

    /// <summary>The cell's background, a little inside its top-left corner, clear of the grid lines.</summary>
    private static Color Background(Texture shot, SceneObject cell)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        cell.GetWorldCorners(c);
        return WindowShots.At(shot, new Vector2(MathF.Min(c[0].X, c[2].X) + 5, MathF.Max(c[0].Y, c[2].Y) - 5));
    }

    /// <summary>The cell's background and the strongest contrast any pixel inside the cell has against it.</summary>
    private static (Color Back, double Ratio) InkContrast(Texture shot, SceneObject cell)
    {
        Color back = Background(shot, cell);
        Span<Vector2> c = stackalloc Vector2[4];
        cell.GetWorldCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X) + 6, x1 = MathF.Max(c[0].X, c[2].X) - 6;
        float y0 = MathF.Min(c[0].Y, c[2].Y) + 6, y1 = MathF.Max(c[0].Y, c[2].Y) - 6;
        double best = 1;
        for (float y = y0; y < y1; y += 0.5f)
            for (float x = x0; x < x1; x += 0.5f)
                best = Math.Max(best, Gridfarer.Tests.Screens.PaletteContrastTests.Ratio(WindowShots.At(shot, new Vector2(x, y)), back));
        return (back, best);
    }
}
