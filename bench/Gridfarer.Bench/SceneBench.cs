/*
 * Measures how long a frame of a crowded board takes, first without a window and then, if there is
 * a display, in one. For each host Run builds the same board anew and hands the host's frame
 * function to Measure, which warms up, times every frame and prints the spread. BuildBoard takes
 * no host, so the host has to exist before it is called, and the headless one is disposed before
 * the window opens.
 */
using System.Diagnostics;
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Bench;

/// <summary>
/// Frame time of a full 9x9 board of texts (81 values and 729 small pencil-mark digits): on the headless
/// host (scene walk, sorting and the recording renderer) and, when a display exists, in the window (Raylib
/// drawing, no frame cap). Also the bytes one idle frame allocates.
/// </summary>
public static class SceneBench
{
    public static int Run(string[] args)
    {
        // A missing or unreadable count falls back to 600 frames.
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 600;
        using (var host = new HeadlessHost())
        {
            BuildBoard();
            Measure("headless", frames, () => host.Step());
        }
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("window: skipped (no display; run under xvfb-run)");
            // A missing display is not a failure: the headless figures are already printed, so the
            // exit code stays 0.
            return 0;
        }
        // Together with vsync off below, this keeps waiting for the next refresh out of the frame
        // times.
        Application.targetFrameRate = 0;
        using (var window = new WindowHost("bench", height: 800, withAudio: false, vsync: false))
        {
            BuildBoard();
            Measure("window", frames, window.Frame);
        }
        return 0;
    }

    /// <summary>
    /// Needs at least one frame, because the median and maximum index into the sorted times.
    /// </summary>
    private static void Measure(string name, int frames, Action frame)
    {
        for (int i = 0; i < 300; i++) frame();
        // The array and stopwatch are created before the byte counter is read, so only allocations
        // inside the loop are charged to the frames.
        var times = new double[frames];
        var sw = new Stopwatch();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        // With 600 frames the sorted times are read at index 300 for the median, 570 for p95 and
        // 599 for the maximum.
        Console.WriteLine($"{name}: {frames} frames, median {times[frames / 2]:0.000} ms, p95 {times[frames * 95 / 100]:0.000} ms, " +
                          $"max {times[^1]:0.000} ms, {bytes / (double)frames:0.#} B/frame");
    }

    /// <summary>The board as the cell widgets lay it out: 80-unit cells, candidate spots 26 wide at 14, 40 and 66.</summary>
    private static void BuildBoard()
    {
        var page = new SceneObject("page");
        page.Stretch();
        page.AddComponent<Image>().color = Color.FromBytes(250, 246, 238);
        var board = new SceneObject("board", page);
        board.SetRect(new Vector2(0.5f, 0.5f), new Vector2(720, 720));
        board.AddComponent<Image>().color = Color.white;
        for (int cell = 0; cell < 81; cell++)
        {
            var c = new SceneObject("cell" + cell, board);
            c.SetRect(new Vector2(0, 1), new Vector2(80, 80), new Vector2(0, 1));
            // Cells hang from the board's top left corner with y pointing up, so rows go negative:
            // cell 13 is column 4, row 1, at (320, -80).
            c.anchoredPosition = new Vector2(cell % 9 * 80, -(cell / 9) * 80);
            Text value = c.AddComponent<Text>();
            // Filler digits from 1 to 9, not a valid Sudoku: cells 0 and 9 both show 1.
            value.text = (cell * 4 % 9 + 1).ToString();
            value.fontSize = 60;
            value.color = Color.black;
            value.alignment = TextAnchor.MiddleCenter;
            value.material = new Material { renderQueue = 3000 };
            for (int d = 0; d < 9; d++)
            {
                var spot = new SceneObject("cand" + d, c);
                spot.SetRect(new Vector2(0, 1), new Vector2(26, 26));
                // Digit 6 (d = 5) lands in the third column and second row, at (14 + 52, -14 - 26)
                // = (66, -40).
                spot.anchoredPosition = new Vector2(14 + d % 3 * 26, -14 - d / 3 * 26);
                Text t = spot.AddComponent<Text>();
                t.text = (d + 1).ToString();
                t.fontSize = 22;
                t.color = Color.gray;
                t.alignment = TextAnchor.MiddleCenter;
                t.material = new Material { renderQueue = 3000 };
            }
        }
        var grid = new SceneObject("grid", board).AddComponent<LineRenderer>();
        grid.startWidth = grid.endWidth = 2;
        grid.startColor = grid.endColor = Color.black;
        var points = new List<Vector3>();
        for (int i = 0; i <= 9; i++)
        {
            float x = -360 + i * 80;
            // Every other line runs upwards, so that one unbroken path draws all ten verticals:
            // the first ends at (-360, -360) and the second starts at (-280, -360). The joining
            // pieces lie along the board's top and bottom edges.
            points.Add(new Vector3(x, i % 2 == 0 ? 360 : -360, 0));
            points.Add(new Vector3(x, i % 2 == 0 ? -360 : 360, 0));
        }
        grid.SetPositions(points.ToArray());
    }
}
