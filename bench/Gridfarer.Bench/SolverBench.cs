/*
 * Measures the solver's work on sudoku puzzles from the command line and prints timing and
 * allocation figures. Run picks a command by the argument list, and the commands that take a file
 * get their puzzles through ReadPuzzles, which never hands on an empty list. A command first runs
 * its operation untimed, then times it puzzle by puzzle, loading boards and tallying results
 * outside the clock, and prints through Report or, for hint paths, its own summary. The exit code
 * is 0 on success, 1 for bad arguments or input, and 2 when generation falls short of the
 * requested number.
 */
using System.Diagnostics;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// Benchmarks of the solver. Each command reports per-puzzle median, 95th percentile, maximum and totals;
/// it never asserts. Puzzle files hold one puzzle per line, 81 characters (0 or . for empty).
/// </summary>
public static class SolverBench
{
    /// <summary>
    /// Printed both when no command matches and when a level is unknown, so a new command in Run's
    /// switch needs its entry here too.
    /// </summary>
    public const string Usage =
        "count FILE | rate FILE [OUTFILE] | hint FILE | hintpath FILE [OUTFILE] | generate LEVEL N SEED [OUTFILE] | minimal N SEED OUTFILE\n" +
        "  LEVEL: veryeasy easy medium hard unfair extreme (or 0-5)";

    /// <summary>
    /// The list patterns match on the exact number of arguments, so one too few or too many falls
    /// through to the usage message. Files are read and numbers parsed while the arm is evaluated,
    /// before the command starts, and their exceptions reach the catch below.
    /// </summary>
    public static int Run(string[] args)
    {
        try
        {
            return args switch
            {
                ["count", string file] => Count(ReadPuzzles(file)),
                ["rate", string file] => Rate(ReadPuzzles(file), null),
                ["rate", string file, string outFile] => Rate(ReadPuzzles(file), outFile),
                ["hint", string file] => Hint(ReadPuzzles(file)),
                ["hintpath", string file] => HintPath(ReadPuzzles(file), null),
                ["hintpath", string file, string outFile] => HintPath(ReadPuzzles(file), outFile),
                ["generate", string level, string n, string seed] => Generate(ParseLevel(level), int.Parse(n), int.Parse(seed), null),
                ["generate", string level, string n, string seed, string outFile] =>
                    Generate(ParseLevel(level), int.Parse(n), int.Parse(seed), outFile),
                ["minimal", string n, string seed, string outFile] => Minimal(int.Parse(n), int.Parse(seed), outFile),
                _ => Fail("usage: Gridfarer.Bench " + Usage),
            };
        }
        catch (Exception e) when (e is IOException or FormatException or ArgumentException)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>
    /// Writes to standard error so that the figures on standard output stay separate, and returns
    /// the exit code for Run to pass on.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    /// <summary>
    /// Skips blank lines and lines starting with #, and rejects the whole file at the first line of
    /// another length. Callers rely on the result not being empty: WarmUp takes an index modulo the
    /// count, and Report reads the last element of the sorted times.
    /// </summary>
    internal static List<string> ReadPuzzles(string file)
    {
        var puzzles = new List<string>();
        foreach (string raw in File.ReadLines(file))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.Length != 81) throw new FormatException(file + ": not 81 characters: " + line);
            // Writing empty cells as 0 throughout gives the output records one form, whichever
            // form the file used.
            puzzles.Add(line.Replace('.', '0'));
        }
        if (puzzles.Count == 0) throw new FormatException(file + ": no puzzles");
        return puzzles;
    }

    private const string HardestWarmUp = "000040607002007058000300000200100700000870320600000005001900000000000070056008004";

    /// <summary>
    /// Runs the measured operation untimed first, on a puzzle that needs every search, then over at least
    /// 20 puzzles and for at least two seconds, so the figures leave out the JIT: tiered compilation
    /// recompiles a method only after it has been called a while, in the background, which on a loaded
    /// machine had not always caught up after half a second.
    /// </summary>
    internal static void WarmUp(List<string> puzzles, Action<Sudoku2> operation)
    {
        // A puzzle whose hint path needs a forcing net, so every search has run before timing starts:
        // the first forcing search of a process spends some tens of milliseconds in the JIT.
        operation(Load(HardestWarmUp));
        // The clock starts after the hardest puzzle, so a slow first run does not use up the two
        // seconds.
        long start = Stopwatch.GetTimestamp();
        // Runs at least 20 times, then stops at two seconds or 400,000 runs, whichever comes
        // first. An operation of 0.002 ms would therefore end on the run count, after about 0.8 s.
        for (int i = 0; i < 20 || (Stopwatch.GetElapsedTime(start).TotalMilliseconds < 2000 && i < 400_000); i++)
        {
            // Cycles through at most the first 200 puzzles; with three puzzles the indexes go 0,
            // 1, 2, 0. A fresh board is loaded per run because the operation may change it.
            operation(Load(puzzles[i % Math.Min(puzzles.Count, 200)]));
        }
    }

    /// <summary>
    /// Gives the caller a board of its own. Solving writes to the board, so one that has been
    /// solved cannot be measured again.
    /// </summary>
    private static Sudoku2 Load(string puzzle)
    {
        var board = new Sudoku2();
        board.setSudoku(puzzle);
        return board;
    }

    private static int Count(List<string> puzzles)
    {
        SudokuGenerator counter = SudokuGeneratorFactory.getDefaultGeneratorInstance();
        var times = new List<double>();
        // Indexed by the number of solutions, so it relies on the counter returning 0, 1 or 2,
        // where 2 stands for several.
        var counts = new int[3];
        long allocated = 0;
        WarmUp(puzzles, b => counter.getNumberOfSolutions(b));
        foreach (string puzzle in puzzles)
        {
            Sudoku2 board = Load(puzzle);
            // Read before the clock starts and again after it is stopped, so the two readings do
            // not add to the time. The figure covers this thread alone.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            int n = counter.getNumberOfSolutions(board);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            counts[n]++;
        }
        Report("count", times, allocated);
        Console.WriteLine($"solutions: none {counts[0]}, one {counts[1]}, several {counts[2]}");
        return 0;
    }

    private static int Rate(List<string> puzzles, string? outFile)
    {
        using StreamWriter? record = outFile == null ? null : new StreamWriter(outFile);
        Options options = Options.getInstance();
        // Every puzzle is solved with the extreme level passed in, whatever its own level; the
        // level found is read from the board afterwards.
        DifficultyLevel extreme = options.getDifficultyLevel((int)DifficultyType.EXTREME);
        var solver = new SudokuSolver();
        var times = new List<double>();
        var levels = new SortedDictionary<DifficultyType, int>();
        long steps = 0;
        long allocated = 0;
        int bruteForce = 0;
        var lastResort = new SortedDictionary<string, int>();
        // Uses the same solver and the same arguments as the timed call, so the warmed code paths
        // are the ones measured.
        WarmUp(puzzles, b => solver.solve(extreme, b, false, options.solverSteps, false, 0));
        foreach (string puzzle in puzzles)
        {
            Sudoku2 board = Load(puzzle);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            solver.solve(extreme, board, false, options.solverSteps, false, 0);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The solver is reused, so its steps and score must be read here, before the next
            // puzzle is solved.
            steps += solver.getSteps().Count;
            DifficultyType level = board.difficultyLevel.getType();
            levels[level] = levels.GetValueOrDefault(level) + 1;
            // Counts puzzles, not steps: a puzzle with three brute force steps adds one. The tally
            // of chain and net steps below counts the steps themselves.
            if (solver.getSteps().Any(step => step.getType() == SolutionType.BRUTE_FORCE)) bruteForce++;
            // Line endings inside a step's text become spaces, so a puzzle stays on one line of
            // the record with its steps separated by bars.
            record?.WriteLine(puzzle + " " + level + " " + solver.getScore() + " | "
                + string.Join(" | ", solver.getSteps().Select(step => step.getType() + " " + step.toString(2).ReplaceLineEndings(" "))));
            foreach (SolutionStep step in solver.getSteps())
            {
                if (!IsTabling(step.getType())) continue;
                string name = step.getType().ToString();
                lastResort[name] = lastResort.GetValueOrDefault(name) + 1;
            }
        }
        Report("rate", times, allocated);
        Console.WriteLine("levels: " + string.Join(", ", levels.Select(kv => kv.Key + " " + kv.Value)) + $"; steps {steps}");
        Console.WriteLine($"needing brute force: {bruteForce} of {puzzles.Count}; chain and net steps: "
            + (lastResort.Count == 0 ? "none" : string.Join(", ", lastResort.Select(kv => kv.Key + " " + kv.Value))));
        return 0;
    }

    private static int Hint(List<string> puzzles)
    {
        var solver = new SudokuSolver();
        var times = new List<double>();
        var types = new SortedDictionary<string, int>();
        long allocated = 0;
        WarmUp(puzzles, b => solver.getHint(b, false));
        foreach (string puzzle in puzzles)
        {
            Sudoku2 board = Load(puzzle);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            SolutionStep? step = solver.getHint(board, false);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            // A puzzle without a hint is tallied as "none", and its time still counts in the
            // figures.
            string type = step?.getType().ToString() ?? "none";
            types[type] = types.GetValueOrDefault(type) + 1;
        }
        Report("hint", times, allocated);
        Console.WriteLine("first steps: " + string.Join(", ", types.Select(kv => kv.Key + " " + kv.Value)));
        return 0;
    }

    /// <summary>
    /// Every hint of each puzzle's hint path, as the play screen asks them (hint, apply, next hint): the
    /// hints a player of a hard puzzle waits for, where the start of the puzzle only ever offers singles.
    /// </summary>
    private static int HintPath(List<string> puzzles, string? outFile)
    {
        using StreamWriter? record = outFile == null ? null : new StreamWriter(outFile);
        var solver = new SudokuSolver();
        var times = new List<double>();
        var slowest = new SortedDictionary<string, double>();
        long allocated = 0;
        // One operation here is a whole hint path, so three puzzles suffice. The null collectors
        // make the walk keep no times, steps or records.
        WarmUp(puzzles.Take(3).ToList(), b => WalkHints(solver, b, null, null, null, null, ref allocated));
        // Drops the bytes added up during the warm-up, which shares this counter with the timed
        // walks.
        allocated = 0;
        var worst = new SlowestHint();
        foreach (string puzzle in puzzles)
        {
            var steps = new List<string>();
            // Must be set before the walk, which copies it to slowestPuzzle when a hint sets a new
            // record.
            worst.puzzle = puzzle;
            // Without an output file the steps list is not passed, so the walk does not format
            // step texts.
            WalkHints(solver, Load(puzzle), times, slowest, record == null ? null : steps, worst, ref allocated);
            record?.WriteLine(puzzle + " | " + string.Join(" | ", steps));
        }
        double[] sorted = times.Order().ToArray();
        Console.WriteLine($"hintpath: {puzzles.Count} puzzles, {sorted.Length} hints, per hint ms: median {Percentile(sorted, 0.5):F3}, " +
            $"p95 {Percentile(sorted, 0.95):F3}, p99 {Percentile(sorted, 0.99):F3}, max {sorted[^1]:F3}; total {sorted.Sum():F1} ms; " +
            $"allocated {allocated / sorted.Length / 1024.0:F1} KiB per hint");
        Console.WriteLine("slowest hint per type, ms: " + string.Join(", ", slowest.Select(kv => kv.Key + " " + kv.Value.ToString("F1"))));
        // The hint index counts from 0, so the first hint of a path is printed as hint 1.
        Console.WriteLine($"slowest hint: {worst.ms:F1} ms, {worst.type}, hint {worst.hint + 1} of {worst.slowestPuzzle}");
        return 0;
    }

    /// <summary>
    /// Carries the record across puzzles: puzzle is the one being walked, slowestPuzzle the one the
    /// record belongs to. Both are needed because the walk goes on to other puzzles after the
    /// record is set.
    /// </summary>
    private sealed class SlowestHint
    {
        public string puzzle = "";
        public string slowestPuzzle = "";
        public double ms;
        public int hint;
        public string type = "";
    }

    /// <summary>
    /// Asks for a hint, applies it to the board and repeats until there is none. The collectors are
    /// optional, and a null one is skipped; allocated is added to, not reset, so it sums over
    /// several walks.
    /// </summary>
    private static void WalkHints(SudokuSolver solver, Sudoku2 board, List<double>? times,
        SortedDictionary<string, double>? slowest, List<string>? steps, SlowestHint? worst, ref long allocated)
    {
        // The limit ends the walk even if the solver keeps offering hints.
        for (int n = 0; n < 400; n++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            SolutionStep? step = solver.getHint(board, false);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The last call, which finds nothing, gives no time to the list, though its bytes are
            // already added.
            if (step == null) return;
            times?.Add(ms);
            steps?.Add(step.getType() + " " + step.toString(2).ReplaceLineEndings(" "));
            if (slowest != null)
            {
                string type = step.getType().ToString();
                slowest[type] = Math.Max(ms, slowest.GetValueOrDefault(type));
            }
            // Strictly greater, so the earlier of two equally slow hints keeps the record.
            if (worst != null && ms > worst.ms)
            {
                (worst.ms, worst.hint, worst.type, worst.slowestPuzzle) = (ms, n, step.getType().ToString(), worst.puzzle);
            }
            // Applied outside the clock, and last, because the next hint is asked on the changed
            // board.
            solver.doStepUser(board, step);
        }
    }

    /// <summary>
    /// Selects the step types that Rate lists as chain and net steps. A type left out here still
    /// counts in the step total but not in that list.
    /// </summary>
    internal static bool IsTabling(SolutionType type) => type is SolutionType.NICE_LOOP or SolutionType.CONTINUOUS_NICE_LOOP
        or SolutionType.DISCONTINUOUS_NICE_LOOP or SolutionType.AIC or SolutionType.GROUPED_NICE_LOOP
        or SolutionType.GROUPED_CONTINUOUS_NICE_LOOP or SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP
        or SolutionType.GROUPED_AIC or SolutionType.FORCING_CHAIN or SolutionType.FORCING_CHAIN_CONTRADICTION
        or SolutionType.FORCING_CHAIN_VERITY or SolutionType.FORCING_NET or SolutionType.FORCING_NET_CONTRADICTION
        or SolutionType.FORCING_NET_VERITY;

    /// <summary>Generate-and-rate as the new-game routine does, until N puzzles of the level are accepted.</summary>
    private static int Generate(DifficultyType type, int n, int seed, string? outFile)
    {
        Options options = Options.getInstance();
        DifficultyLevel level = options.getDifficultyLevel((int)type);
        DifficultyLevel extreme = options.getDifficultyLevel((int)DifficultyType.EXTREME);
        var generator = new BackgroundGenerator();
        var solver = new SudokuSolver();
        for (int i = 0; i < 5; i++)
        {
            // Generation can return null, in which case there is nothing to rate and the round is
            // simply shorter.
            Sudoku2? warm = generator.generate(level, GameMode.PLAYING, null);
            if (warm != null) solver.solve(extreme, warm, false, options.solverSteps, false, 0);
        }
        // Seeded after the warm-up, so a seed always gives the same puzzles.
        SudokuGeneratorFactory.getDefaultGeneratorInstance().setSeed(seed);
        var times = new List<double>();
        var accepted = new List<string>();
        // Shared by all puzzles of the run, so the limit bounds the whole command, not the search
        // for one puzzle.
        long attempts = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        const long attemptLimit = 1_000_000;
        while (accepted.Count < n && attempts < attemptLimit)
        {
            // Taken outside the inner loop, so the time of an accepted puzzle includes the
            // rejected attempts before it.
            long start = Stopwatch.GetTimestamp();
            while (attempts < attemptLimit)
            {
                // Counted before generating, so attempts that yield null also move towards the
                // limit and the loop must end.
                attempts++;
                Sudoku2? puzzle = generator.generate(level, GameMode.PLAYING, null);
                if (puzzle == null) continue;
                // Rating works on a copy because solving changes the board, and the puzzle itself
                // is what gets recorded.
                Sudoku2 rated = puzzle.clone();
                solver.solve(extreme, rated, false, options.solverSteps, false, 0);
                int ordinal = rated.difficultyLevel.getOrdinal();
                // Easy games also take very easy puzzles, as the new-game routine does.
                if (ordinal != (int)type && !(type == DifficultyType.EASY && ordinal == (int)DifficultyType.VERYEASY)) continue;
                accepted.Add(puzzle.getInitValueKey());
                break;
            }
            // If the limit ended the search without a puzzle, both lists have the same length and
            // no time is added, so there is one time per accepted puzzle.
            if (accepted.Count > times.Count) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // The variable held the starting reading and now becomes the difference, which includes
        // rejected attempts and rating.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Report needs at least one time, so it is skipped when nothing was accepted.
        if (times.Count > 0) Report("generate " + type, times, allocated);
        Console.WriteLine($"accepted {accepted.Count} of {n} after {attempts} attempts");
        if (outFile != null) File.WriteAllLines(outFile, accepted);
        // Code 2 tells a run that hit the attempt limit from one that failed with 1; the puzzles
        // found so far have been written by then.
        return accepted.Count == n ? 0 : 2;
    }

    /// <summary>
    /// Random minimal puzzles: a random full grid with every given tried once in random order and removed
    /// while the solution stays unique, so each given left is needed. No rating, no level.
    /// </summary>
    private static int Minimal(int n, int seed, string outFile)
    {
        var generator = new SudokuGenerator(seed);
        // The warm-up uses generators of its own, seeded from seed + 1 to seed + 5, so it draws
        // nothing from the timed generator.
        for (int i = 0; i < 5; i++) new SudokuGenerator(seed + 1 + i).generateSudoku(false, null, 0);
        var times = new List<double>();
        var puzzles = new List<string>();
        var givens = new SortedDictionary<int, int>();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Sudoku2 puzzle = generator.generateSudoku(false, null, 0)!;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            puzzles.Add(string.Concat(puzzle.getValues()));
            int count = puzzle.getValueNumber();
            givens[count] = givens.GetValueOrDefault(count) + 1;
        }
        // Taken over the whole loop, so the bytes include the puzzle strings and tallies, which
        // the times leave out.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Report("minimal", times, allocated);
        Console.WriteLine("givens: " + string.Join(", ", givens.Select(kv => kv.Key + ": " + kv.Value)));
        File.WriteAllLines(outFile, puzzles);
        return 0;
    }

    /// <summary>
    /// Tries the numbers 0 to 5 first, then the level names regardless of case, so "Hard" and
    /// "hard" give the same level. INCOMPLETE is refused although it is a member of the enum. The
    /// exception ends in Run as an error message with the usage.
    /// </summary>
    private static DifficultyType ParseLevel(string text)
    {
        if (int.TryParse(text, out int ordinal) && ordinal >= 0 && ordinal <= 5) return (DifficultyType)ordinal;
        if (Enum.TryParse(text, true, out DifficultyType type) && type != DifficultyType.INCOMPLETE) return type;
        throw new ArgumentException("unknown level: " + text + "\n" + Usage);
    }

    /// <summary>
    /// Needs at least one time. The rate comes from the summed times, not from elapsed time, so
    /// loading and tallying do not lower it: 200 puzzles totalling 500 ms print as 400 puzzles/s.
    /// </summary>
    private static void Report(string what, List<double> times, long allocatedBytes)
    {
        double[] sorted = times.Order().ToArray();
        double total = sorted.Sum();
        Console.WriteLine($"{what}: {sorted.Length} puzzles, per puzzle ms: median {Percentile(sorted, 0.5):F3}, " +
            $"p95 {Percentile(sorted, 0.95):F3}, p99 {Percentile(sorted, 0.99):F3}, max {sorted[^1]:F3}; total {total:F1} ms " +
            $"({sorted.Length / (total / 1000):F0} puzzles/s); allocated {allocatedBytes / sorted.Length / 1024.0:F1} KiB per puzzle");
    }

    /// <summary>
    /// Takes the nearest rank without interpolating, from an array that must be ascending and not
    /// empty. With 10 values, 0.5 gives index 4, the lower of the two middle values, and 0.95 gives
    /// 9.5, rounded up to 10, so index 9, the maximum.
    /// </summary>
    internal static double Percentile(double[] sorted, double p)
    {
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        // The clamp covers a p of 0, where the index would be -1.
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
