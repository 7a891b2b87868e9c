/*
 * Builds a board as scene objects from a Sudoku2, so drawing tests have something realistic
 * beneath their hints. Build lays down the background, then the grid lines, then a digit or the
 * pencil marks of each cell, and returns the root object. Each kind of element gets its own render
 * queue, which sets the drawing order between them. Positions are worked out in a square of 720
 * units with 80 to a cell, measured from the top-left corner.
 */
using System.Globalization;
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Hints;

/// <summary>
/// A plain board for drawing tests: cells, the grid, values and pencil marks laid out as the playing board
/// lays them out, in the current palette and the board's render queues.
/// </summary>
internal static class PlainBoard
{
    public static SceneObject Build(Scene scene, Sudoku2 sudoku)
    {
        var board = new SceneObject("Board", scene);
        board.SetRect(new Vector2(0.5f, 0.5f), new Vector2(DrawObjectTemplates.BoardSize, DrawObjectTemplates.BoardSize), new Vector2(0, 1));
        board.anchoredPosition = DrawObjectTemplates.BoardTopLeft;
        Image back = board.AddComponent<Image>();
        back.color = Color.white;
        back.material = new Material { renderQueue = (int)MY_RENDER_QUEUE.NORMAL_BACKGROUND };
        // Ten lines each way, 80 apart. Those at 0, 3, 6 and 9 are bold, which covers the outer
        // border and the block edges. Line points take y up, hence the negative values.
        for (int i = 0; i <= 9; i++)
        {
            bool bold = i % 3 == 0;
            Line(board, new Vector2(i * 80, 0), new Vector2(i * 80, -720), bold);
            Line(board, new Vector2(0, -i * 80), new Vector2(720, -i * 80), bold);
        }
        for (int cell = 0; cell < 81; cell++)
        {
            int row = cell / 9, col = cell % 9;
            if (sudoku.getValue(cell) != 0)
            {
                // Given and entered values differ only in colour. The continue below keeps pencil
                // marks out of a filled cell.
                Label(board, new Vector2(col * 80 + 40, row * 80 + 40), 80, sudoku.getValue(cell), 65,
                    sudoku.isFixed(cell) ? GlobalConstants.FIX_VALUE_COLOR : GlobalConstants.CELL_VALUE_COLOR);
                continue;
            }
            for (int d = 1; d <= 9; d++)
            {
                if (!sudoku.isCandidateUser(cell, d)) continue;
                // Marks sit in a three by three pattern, 26 apart and starting 14 in, with
                // whole-number division picking the row. Digit 6 in cell 10 lands at 80 + 66 = 146
                // across and 80 + 40 = 120 down.
                var spot = new Vector2(col * 80 + (d - 1) % 3 * 26 + 14, row * 80 + (d - 1) / 3 * 26 + 14);
                Label(board, spot, 26, d, 22, GlobalConstants.CANDIDATE_COLOR);
            }
        }
        return board;
    }

    private static void Line(SceneObject board, Vector2 a, Vector2 b, bool bold)
    {
        LineRenderer line = new SceneObject("GridLine", board).AddComponent<LineRenderer>();
        // A rect of no size at the board's top-left corner lets the two points be given in board
        // coordinates.
        line.sceneObject.SetRect(new Vector2(0, 1), Vector2.Zero, new Vector2(0, 1));
        line.startWidth = line.endWidth = bold ? 4 : 2;
        line.startColor = line.endColor = bold ? GlobalConstants.BOLD_COLOR : GlobalConstants.THIN_COLOR;
        line.material = new Material { renderQueue = (int)(bold ? MY_RENDER_QUEUE.GRIDLINE_9 : MY_RENDER_QUEUE.GRIDLINE_81) };
        line.SetPositions([new Vector3(a, 0), new Vector3(b, 0)]);
    }

    private static void Label(SceneObject board, Vector2 centre, float size, int digit, int fontSize, Color color)
    {
        var node = new SceneObject("Digit", board);
        node.SetRect(new Vector2(0, 1), new Vector2(size, size));
        // Callers give the centre with y down, and the scene runs y up, so y changes sign here.
        node.anchoredPosition = new Vector2(centre.X, -centre.Y);
        Text text = node.AddComponent<Text>();
        text.text = digit.ToString(CultureInfo.InvariantCulture);
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        text.material = new Material { renderQueue = (int)MY_RENDER_QUEUE.NORMAL_VALUE };
    }
}
