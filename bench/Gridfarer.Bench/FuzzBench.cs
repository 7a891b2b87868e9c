/*
 * Runs each generated text through three timed stages in RunOne: loading it into a board, counting
 * solutions and asking for a hint. Layout dresses a corpus puzzle in some format and Mutate then
 * damages it, both drawing from the seeded random source. Fuzz drives the loop, collects crashes
 * and slow inputs and restores the log sink it replaced. Meanwhile a timer thread reads the shared
 * Current object and ends the process if one input never finishes. The exit code is 0 for a clean
 * run, 1 for bad arguments, 2 for crashes or slow inputs and 3 for a stuck one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// Feeds mutated puzzle texts through the loader, a solution count and a hint, as a pasted puzzle or a damaged
/// stored row would arrive, and reports crashes, inputs slower than a second and the slowest input. The texts
/// start from the corpus in every layout the loader reads and are mutated by a seeded random source, so a seed
/// always gives the same inputs.
/// </summary>
public static class FuzzBench
{
    public const string Usage = "fuzz N SEED";

    /// <summary>
    /// Compared with the sum of the three stages, so three stages of 400 ms each count as slow
    /// although none is over the limit alone.
    /// </summary>
    private const double HangMs = 1000;
    // An input still running after this is stuck for good: the run stops and names it.
    private const int WatchdogSeconds = 60;
    /// <summary>
    /// Limits the printed lines of each list; the totals still count everything.
    /// </summary>
    private const int ListedAtMost = 10;

    /// <summary>
    /// Repeated characters are drawn more often: the dot appears eight times, each ASCII digit
    /// once. The escapes at the end are digits outside ASCII.
    /// </summary>
    private static readonly string Alphabet = "0123456789........----||||++::,,## \n\r\t*xX" + "\u0663\uff13\u0969";

    public static int Run(string[] args)
    {
        // Needs exactly three arguments. N takes digits only, while the seed may have a leading
        // sign.
        if (args is not ["fuzz", string n, string seed] ||
            !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int count) ||
            !int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seedValue))
        {
            Console.Error.WriteLine("usage: Gridfarer.Bench " + Usage);
            return 1;
        }
        return Fuzz(count, seedValue);
    }

    /// <summary>
    /// Shared by the main thread, which writes it, and the timer thread, which reads it. An Index
    /// of -1 means that no input is being watched.
    /// </summary>
    private sealed class Current
    {
        public volatile int Index = -1;
        public long Started;
        public volatile string Stage = "";
        public string Text = "";
    }

    /// <summary>
    /// Counts errors and writes nothing, so log output neither floods the console nor adds to the
    /// measured times.
    /// </summary>
    private sealed class CountingLog : ILogSink
    {
        public long Errors;
        public void Info(string line) { }
        public void Warning(string line) { }
        public void Error(string line) => Errors++;
    }

    private static int Fuzz(int count, int seed)
    {
        List<string> puzzles = CorpusPuzzles();
        var random = new Random(seed);
        var solver = new SudokuSolver();
        SudokuGenerator counter = SudokuGeneratorFactory.getDefaultGeneratorInstance();
        var log = new CountingLog();
        ILogSink previousSink = DebugEx.Sink;
        DebugEx.Sink = log;
        var current = new Current();
        // The check runs on a pool thread every second, because a stuck input would keep the main
        // thread from checking anything.
        using var watchdog = new Timer(_ => Watch(current), null, 1000, 1000);

        // Untimed inputs of another seed first, so the slowest input is not the JIT's.
        var warmUp = new Random(~seed);
        // Takes the warm-up's solved count, so the summary covers only the real inputs. Index
        // stays -1 during the warm-up, so the watchdog ignores it.
        int ignored = 0;
        for (int i = 0; i < 100; i++)
            RunOne(Mutate(Layout(puzzles[warmUp.Next(puzzles.Count)], warmUp), warmUp), solver, counter, current, new double[3], ref ignored);

        var crashes = new List<string>();
        var hangs = new List<string>();
        var stageTotals = new double[3];
        (double Ms, int Index, string Text, string Stages) slowest = (-1, -1, "", "");
        long characters = 0;
        int solved = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            string text = Mutate(Layout(puzzles[random.Next(puzzles.Count)], random), random);
            characters += text.Length;
            current.Text = text;
            current.Started = Stopwatch.GetTimestamp();
            // Written last: Index is volatile, so a watchdog that sees the new index also sees the
            // text and start time stored before it.
            current.Index = i;
            var stageMs = new double[3];
            string? crash = RunOne(text, solver, counter, current, stageMs, ref solved);
            // Cleared as soon as the input is done, so the bookkeeping below is not taken for a
            // stuck input.
            current.Index = -1;
            double total = stageMs.Sum();
            for (int s = 0; s < 3; s++) stageTotals[s] += stageMs[s];
            string stages = string.Create(CultureInfo.InvariantCulture,
                $"load {stageMs[0]:F1} ms, count {stageMs[1]:F1} ms, hint {stageMs[2]:F1} ms");
            if (crash != null) crashes.Add(Describe(i, text) + ": " + crash);
            if (total > HangMs) hangs.Add(Describe(i, text) + ": " + stages);
            // The starting time of -1 lets the first input in, and on a tie the earlier input
            // stays.
            if (total > slowest.Ms) slowest = (total, i, text, stages);
        }
        DebugEx.Sink = previousSink;

        // Math.Max keeps the average from dividing by zero when N is 0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fuzz {count} inputs (seed {seed}) in {clock.Elapsed.TotalSeconds:F0} s: {characters / Math.Max(1, count)} characters on average, "
            + $"{solved} with one solution, {log.Errors} log errors"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"time in load {stageTotals[0] / 1000:F1} s, count {stageTotals[1] / 1000:F1} s, hint {stageTotals[2] / 1000:F1} s"));
        Console.WriteLine("crashes: " + crashes.Count);
        foreach (string line in crashes.Take(ListedAtMost)) Console.WriteLine("  " + line);
        Console.WriteLine("over " + HangMs.ToString(CultureInfo.InvariantCulture) + " ms: " + hangs.Count);
        foreach (string line in hangs.Take(ListedAtMost)) Console.WriteLine("  " + line);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"slowest: {Describe(slowest.Index, slowest.Text)}: {slowest.Ms:F1} ms ({slowest.Stages})"));
        return crashes.Count == 0 && hangs.Count == 0 ? 0 : 2;
    }

    /// <summary>One input through the three stages; the text of what was thrown, or null.</summary>
    private static string? RunOne(string text, SudokuSolver solver, SudokuGenerator counter, Current current,
        double[] stageMs, ref int solved)
    {
        // Each input gets a new board, so nothing loaded earlier can leak into it.
        var board = new Sudoku2();
        string stage = "load";
        long start = Stopwatch.GetTimestamp();
        try
        {
            current.Stage = stage;
            board.setSudoku(text);
            stageMs[0] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            stage = "count";
            current.Stage = stage;
            start = Stopwatch.GetTimestamp();
            // The counter works on a clone, so the hint stage starts from the board as it was
            // loaded.
            if (counter.getNumberOfSolutions(board.clone()) == 1) solved++;
            stageMs[1] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            stage = "hint";
            current.Stage = stage;
            start = Stopwatch.GetTimestamp();
            // The hint itself is ignored; only its time and anything it throws matter.
            solver.getHint(board, false);
            stageMs[2] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return null;
        }
        // The point of the run is to see anything at all that escapes, so everything is caught and named.
        catch (Exception e)
        {
            int at = stage == "load" ? 0 : stage == "count" ? 1 : 2;
            // start belongs to the stage that threw, so its time up to the exception still enters
            // the totals. Later stages stay at 0.
            stageMs[at] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return stage + " threw " + e.GetType().Name + ": " + e.Message + " at " + FirstFrame(e);
        }
    }

    /// <summary>
    /// The first non-blank line of the trace is the innermost frame. An exception without a trace
    /// gives an empty string.
    /// </summary>
    private static string FirstFrame(Exception e) =>
        (e.StackTrace ?? "").Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0) ?? "";

    private static void Watch(Current current)
    {
        // Read once into a local, because the main thread may change it during the check.
        int index = current.Index;
        if (index < 0) return;
        if (Stopwatch.GetElapsedTime(current.Started).TotalSeconds < WatchdogSeconds) return;
        Console.WriteLine($"stuck for {WatchdogSeconds} s in {current.Stage}: {Describe(index, current.Text)}");
        // The stuck thread cannot be made to return, so the whole process is ended from here and
        // no summary is printed.
        Environment.Exit(3);
    }

    private static string Describe(int index, string text)
    {
        // Only the first 100 characters are shown, but the reported length is that of the full
        // text. The index and seed are enough to recreate the rest.
        string shown = text.Length > 100 ? text[..100] + "..." : text;
        return "#" + index + " (" + text.Length + " chars) \"" + Escape(shown) + "\"";
    }

    /// <summary>
    /// Keeps a report on one line of printable ASCII: a line feed becomes a backslash and n, and
    /// other characters outside the range from space to tilde become four hex digits.
    /// </summary>
    private static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c == '\n') escaped.Append("\\n");
            else if (c == '\r') escaped.Append("\\r");
            else if (c == '\t') escaped.Append("\\t");
            else if (c < ' ' || c > '~') escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else escaped.Append(c);
        }
        return escaped.ToString();
    }

    // ----- inputs

    /// <summary>The puzzle in one of the layouts the loader reads, chosen at random.</summary>
    private static string Layout(string puzzle, Random random)
    {
        // Every layout starts from 81 characters with 0 for an empty cell. The last one writes the
        // nine rows twice, giving 18 lines.
        switch (random.Next(8))
        {
            case 0: return puzzle;
            case 1: return puzzle.Replace('0', '.');
            case 2: return RuledGrid(puzzle);
            case 3: return PencilMarkGrid(puzzle);
            case 4: return "id:" + random.Next(100) + ":0:" + puzzle.Replace('0', '.') + ":" + DeletedCandidates(random) + ":a:b";
            case 5: return "a,b,c,d," + puzzle + ",e,f";
            case 6: return puzzle + " # from the corpus";
            default: return string.Join("\n", Lines(puzzle)) + "\n" + string.Join("\n", Lines(puzzle));
        }
    }

    /// <summary>
    /// Cuts the puzzle into nine rows of nine, which needs the 81 characters CorpusPuzzles ensures.
    /// </summary>
    private static IEnumerable<string> Lines(string puzzle) =>
        Enumerable.Range(0, 9).Select(r => puzzle.Substring(r * 9, 9));

    private static string RuledGrid(string puzzle)
    {
        var text = new StringBuilder();
        for (int r = 0; r < 9; r++)
        {
            // A rule goes above rows 0, 3 and 6, and the one after the loop closes the grid, which
            // makes four.
            if (r % 3 == 0) text.Append("+-------+-------+-------+\n");
            for (int c = 0; c < 9; c++)
            {
                if (c % 3 == 0) text.Append("| ");
                char d = puzzle[r * 9 + c];
                text.Append(d == '0' ? '.' : d).Append(' ');
            }
            text.Append("|\n");
        }
        return text.Append("+-------+-------+-------+").ToString();
    }

    private static string PencilMarkGrid(string puzzle)
    {
        var board = new Sudoku2();
        // The loader works out the candidates here. The puzzle is still undamaged and this happens
        // before the input's timing starts.
        board.setSudoku(puzzle);
        var text = new StringBuilder();
        for (int r = 0; r < 9; r++)
        {
            if (r % 3 == 0) text.Append(".-----------.-----------.-----------.\n");
            for (int c = 0; c < 9; c++)
            {
                int cell = r * 9 + c;
                if (c % 3 == 0) text.Append("| ");
                if (board.getValue(cell) != 0) text.Append(board.getValue(cell));
                else
                {
                    // Candidates are written together in rising order, so a cell that can hold 1,
                    // 4 or 9 becomes 149, while a filled cell is its single digit.
                    for (int d = 1; d <= 9; d++)
                    {
                        if (board.isCandidate(cell, d)) text.Append(d);
                    }
                }
                text.Append(' ');
            }
            text.Append("|\n");
        }
        return text.Append("'-----------'-----------'-----------'").ToString();
    }

    /// <summary>
    /// Zero to five numbers from 100 to 999, separated by spaces; with none, the field is empty.
    /// </summary>
    private static string DeletedCandidates(Random random) =>
        string.Join(" ", Enumerable.Range(0, random.Next(6)).Select(_ => random.Next(100, 1000).ToString(CultureInfo.InvariantCulture)));

    /// <summary>One to eight edits: characters changed, added and removed, separator runs, repeated slices, lines
    /// swapped, digits of other scripts, a cut, and now and then a text blown up far past any real puzzle.</summary>
    private static string Mutate(string text, Random random)
    {
        var s = new StringBuilder(text);
        int edits = 1 + random.Next(8);
        for (int e = 0; e < edits; e++)
        {
            // Empty text gives position 0, where inserting still works. Otherwise the position is
            // that of an existing character, so insertions go in front of it.
            int at = s.Length == 0 ? 0 : random.Next(s.Length);
            // A case whose condition fails falls through to the default, so the edit becomes an
            // inserted colon or comma. That happens to 49 of 50 draws of case 10, which keeps the
            // huge texts rare.
            switch (random.Next(12))
            {
                case 0 when s.Length > 0: s[at] = Alphabet[random.Next(Alphabet.Length)]; break;
                case 1: s.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                case 2 when s.Length > 0: s.Remove(at, Math.Min(s.Length - at, 1 + random.Next(20))); break;
                case 3: s.Insert(at, new string('-', 3 + random.Next(40))); break;
                case 4:
                    // Up to 200 characters are repeated 1 to 29 times, so one edit can add 5800
                    // characters.
                    string slice = s.ToString(at, Math.Min(s.Length - at, 1 + random.Next(200)));
                    for (int k = random.Next(1, 30); k > 0; k--) s.Insert(at, slice);
                    break;
                case 5: s.Insert(at, random.Next(3) switch { 0 => "\n", 1 => "\r\n", _ => "\r" }); break;
                case 6: SwapLines(s, random); break;
                case 7 when s.Length > 0:
                    // Keeps the digit's value and changes its script: a 7 becomes U+0667 or
                    // U+FF17. Any other character is left alone.
                    if (char.IsAsciiDigit(s[at])) s[at] = (char)(random.Next(2) == 0 ? 0x0660 + (s[at] - '0') : 0xFF10 + (s[at] - '0'));
                    break;
                // Drops everything from the chosen position on; position 0 empties the text.
                case 8: s.Length = at; break;
                // The upper bound is exclusive and is where the surrogates begin, so no half of a
                // surrogate pair is inserted.
                case 9: s.Insert(at, (char)random.Next(0x20, 0xD800)); break;
                case 10 when random.Next(50) == 0:
                    string whole = s.ToString();
                    // The length is checked before each append, so the text can pass 200,000
                    // characters by up to one copy.
                    for (int k = random.Next(2, 2000); k > 0 && s.Length < 200_000; k--) s.Append(whole);
                    break;
                default: s.Insert(at, random.Next(2) == 0 ? ':' : ','); break;
            }
        }
        return s.ToString();
    }

    private static void SwapLines(StringBuilder s, Random random)
    {
        string[] lines = s.ToString().Split('\n');
        // A single line has nothing to swap with. With more lines both draws may still pick the
        // same one, which leaves the text unchanged.
        if (lines.Length < 2) return;
        int a = random.Next(lines.Length);
        int b = random.Next(lines.Length);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        s.Clear().Append(string.Join('\n', lines));
    }

    private static List<string> CorpusPuzzles()
    {
        // Climbs from the program's own directory to the one holding the solution file, so the
        // corpus is found whatever the working directory. Passing the root leaves null, which
        // throws below.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Gridfarer.sln"))) dir = Path.GetDirectoryName(dir);
        string file = Path.Combine(dir ?? throw new InvalidOperationException("repository root not found"),
            "bench", "corpus", "mixed.txt");
        // Keeps only lines of exactly 81 characters after trimming, which the layouts rely on when
        // they cut the puzzle into rows.
        return File.ReadLines(file).Select(l => l.Trim()).Where(l => l.Length == 81 && !l.StartsWith('#')).ToList();
    }
}
