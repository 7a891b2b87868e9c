/*
 * Builds the puzzle bank files and the repair table and verifies what was written; it can also
 * sample a single bank. Run picks the command from the arguments. Generate fills the banks in
 * profile order: FillBank draws batches from CandidateSource, and BankFill decides which
 * candidates get a place. With more than one process, CandidateSource starts this same program as
 * "banks worker" and exchanges single text lines with it. A set of puzzles already used is shared
 * by all banks, so their order affects the result. Generate ends by running Check on the files
 * just written.
 */
using System.Diagnostics;
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Solver;
using Gridfarer.Store.Banks;

namespace Gridfarer.Bench;

/// <summary>
/// Regenerates the built-in puzzle banks and the collection's repair table from a fixed seed, then checks
/// every invariant of the content. Candidate j of a bank is a pure function of (seed, bank, j), and the
/// candidates are taken in order of j, so the output is the same for any number of worker processes.
/// </summary>
public static class BankGeneration
{
    /// <summary>
    /// Run also accepts "banks worker", the form CandidateSource uses to start its child processes,
    /// which then speak a line protocol on standard input and output.
    /// </summary>
    public const string Usage = "banks generate DATADIR REPAIRFILE [PROCESSES] | banks check DATADIR REPAIRFILE [PROCESSES] | banks sample BANK BATCHES";

    /// <summary>
    /// Enters every candidate's seed through CandidateSeed, so another value gives other puzzles,
    /// bank files and repair rows.
    /// </summary>
    private const long Seed = 1804;
    /// <summary>
    /// Part of what determines the output, not just a tuning value: the wanted givens counts are
    /// read once per batch and steer the draw, so another batch size gives candidate j other
    /// weights.
    /// </summary>
    private const int BatchSize = 128;
    /// <summary>
    /// Bounds the search for a bank at 31,250 batches of 128; a bank still open after that makes
    /// Generate fail.
    /// </summary>
    private const long MaxCandidatesPerBank = 4_000_000;

    /// <summary>
    /// The repair positions, as (table suffix, key, level the rated puzzle must have), in the table's order.
    /// </summary>
    private static readonly (string Table, string Keys)[] RepairTargets =
    [
        ("EASY0", "2 1, 22 1, 224 1, 225 1, 226 1, 23 1, 3 1"),
        ("EASY3", "116 1, 133 1, 154 1, 159 1, 169 1, 174 1, 179 1"),
        ("HARD0", "199 3, 2 3, 203 3, 205 3, 210 3, 211 3, 219 3, 221 3, 222 3, 223 3, 228 3, 230 3, 231 3, 233 3, " +
                  "237 3, 247 3, 248 3, 249 3, 252 3, 254 3, 259 3, 263 4, 265 3, 270 3, 278 3, 281 3, 282 3, 285 3, " +
                  "286 3, 287 3, 289 3, 290 3, 291 3, 3 3"),
        ("HARD1", "10 3, 11 3, 131 4, 15 3, 24 3, 26 3, 30 3, 31 3, 32 3, 36 3, 37 3, 38 3, 39 2, 45 4, 46 3, 5 4, 8 3"),
        ("HARD3", "105 3, 125 4, 127 3, 154 3, 247 3, 297 3"),
        ("MEDIUM0", "2 2, 222 2, 223 2, 224 2, 3 2"),
        ("MEDIUM1", "54 2"),
        ("MEDIUM3", "105 2, 137 2, 139 2"),
        ("UNFAIR0", "2 5, 222 5, 223 4, 224 5, 3 5"),
        ("UNFAIR2", "147 4"),
        ("VERYEASY0", "2 1, 222 1, 223 1, 224 1, 3 1"),
        ("VERYEASY1", "57 1"),
        ("VERYEASY3", "130 0, 155 1"),
    ];

    public static int Run(string[] args)
    {
        // Done ahead of the dispatch, so worker processes, which enter through Run as well, get
        // the same loader and options setup as their parent.
        InjectorFactory.Instance.Bind<IAssetLoader, AssetLoaderAdapter>();
        Options.getInstance();
        return args switch
        {
            ["banks", "generate", string dir, string repair] => Generate(dir, repair, 4),
            ["banks", "generate", string dir, string repair, string processes] => Generate(dir, repair, Processes(processes)),
            ["banks", "check", string dir, string repair] => Check(dir, repair, 4),
            ["banks", "check", string dir, string repair, string processes] => Check(dir, repair, Processes(processes)),
            ["banks", "worker"] => Serve(),
            ["banks", "sample", string bank, string batches] => Sample(int.Parse(bank, CultureInfo.InvariantCulture),
                int.Parse(batches, CultureInfo.InvariantCulture)),
            _ => Fail("usage: Gridfarer.Bench " + Usage),
        };
    }

    /// <summary>
    /// Brings the number into 1 to 4: "0" gives 1 and "9" gives 4. With 1 the work stays in this
    /// process; text that is not a number throws.
    /// </summary>
    private static int Processes(string text) => Math.Clamp(int.Parse(text, CultureInfo.InvariantCulture), 1, 4);

    /// <summary>
    /// Returns exit code 1, the same code Check gives when it finds problems.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    // ----- generation

    private static int Generate(string dir, string repairFile, int processes)
    {
        Directory.CreateDirectory(dir);
        // Starts with the fixed puzzles of all banks and gains each puzzle taken, so a candidate
        // already used in one bank is refused in the later ones.
        var seen = new HashSet<string>(BuiltInBanks.FixedPuzzles.Select(f => f.Puzzle));
        // Keeps the ratings the candidates came with, so the repair rows below need not rate those
        // puzzles again.
        var ratings = new Dictionary<string, (int Level, int Score)>();
        var total = Stopwatch.StartNew();
        // Serves all banks, so the workers are started once. It is disposed when the method ends,
        // which is after Check has run with a source of its own.
        using var source = new CandidateSource(processes);
        for (int b = 0; b < BuiltInBanks.Profiles.Count; b++)
        {
            BankProfile profile = BuiltInBanks.Profiles[b];
            var clock = Stopwatch.StartNew();
            var bank = new BankFill(profile, RepairsOf(profile));
            long tried = FillBank(b, bank, seen, source);
            // Bank files written for earlier profiles stay on disk at this point, while the repair
            // file has not been written yet.
            if (!bank.Full) return Fail(profile.Name + ": not filled after " + tried + " candidates");
            foreach ((string puzzle, int level, int score) in bank.Rated()) ratings[puzzle] = (level, score);
            // Full means that every place has been filled, so no slot is null here. A puzzle's
            // line index is its place in the bank, which the repair keys depend on.
            File.WriteAllLines(Path.Combine(dir, BuiltInBanks.FileName(profile)), bank.Slots!);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"done {profile.Name}: {profile.Count} puzzles from {tried} candidates in {clock.Elapsed.TotalSeconds:F1} s"));
        }
        var repairRows = new List<string>();
        var classifier = new PuzzleClassifier(new SudokuSolver(), new SudokuGenerator(0));
        foreach ((string table, int key, _) in AllRepairs())
        {
            BankChecks.TryCollectionPosition(table, key.ToString(CultureInfo.InvariantCulture), out int level, out int bankNo, out _);
            // The key is used as a zero-based line index into the bank file written above, so all
            // banks must be on disk before this loop.
            string puzzle = File.ReadAllLines(Path.Combine(dir, BuiltInBanks.FileName(BuiltInBanks.CollectionProfile(level, bankNo))))[key];
            (int rated, int score) = ratings.TryGetValue(puzzle, out var r) ? r : classifier.Rate(puzzle)!.Value;
            // Five fields joined by colons: table, key, puzzle, level, score. Check splits the
            // rows the same way and compares the last two with a fresh rating.
            repairRows.Add(string.Join(':', table, key.ToString(CultureInfo.InvariantCulture), puzzle,
                rated.ToString(CultureInfo.InvariantCulture), score.ToString(CultureInfo.InvariantCulture)));
        }
        File.WriteAllLines(repairFile, repairRows);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"generated all banks in {total.Elapsed.TotalSeconds:F1} s"));
        return Check(dir, repairFile, processes);
    }

    /// <summary>Draws candidates batch by batch until the bank is full; returns how many were drawn.</summary>
    private static long FillBank(int bankIndex, BankFill bank, HashSet<string> seen, CandidateSource source)
    {
        // Index of the first candidate of the next batch. It moves in whole batches, so the
        // returned count is a multiple of 128 even if the bank fills in mid-batch.
        long next = 0;
        var clock = Stopwatch.StartNew();
        while (!bank.Full && next < MaxCandidatesPerBank)
        {
            // The weights are a snapshot taken before the batch, the same for all its candidates
            // whichever worker makes them. Reading them during the batch would make the output
            // depend on timing.
            Candidate?[] batch = source.Draw(bankIndex, next, BatchSize, bank.GivensWanted());
            next += BatchSize;
            foreach (Candidate? candidate in batch)
            {
                if (bank.Full) break;
                // Offer stands last because it changes the bank. A puzzle is marked as seen only
                // once it has a place, and a null entry is a candidate that was rejected while
                // being made.
                if (candidate != null && !seen.Contains(candidate.Puzzle) && bank.Offer(candidate)) seen.Add(candidate.Puzzle);
            }
            if (next % (BatchSize * 16) == 0 || bank.Full)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {bank.Profile.Name}: {bank.Filled}/{bank.Profile.Count} after {next} candidates, {clock.Elapsed.TotalSeconds:F1} s"));
            }
        }
        return next;
    }

    /// <summary>
    /// Expands the compact key lists: "2 1, 22 1" under EASY0 yields ("quonmoorBankItemEASY0", 2,
    /// 1) and then ("quonmoorBankItemEASY0", 22, 1). The order of the entries becomes the order of
    /// the rows in the repair file.
    /// </summary>
    private static IEnumerable<(string Table, int Key, int Level)> AllRepairs()
    {
        foreach ((string suffix, string keys) in RepairTargets)
        {
            foreach (string entry in keys.Split(", "))
            {
                string[] parts = entry.Split(' ');
                yield return ("quonmoorBankItem" + suffix, int.Parse(parts[0], CultureInfo.InvariantCulture),
                    int.Parse(parts[1], CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// Maps place to required level for one bank by matching its table name. System banks, and
    /// collection banks with no entry in the table, get an empty map.
    /// </summary>
    private static Dictionary<int, int> RepairsOf(BankProfile profile)
    {
        var result = new Dictionary<int, int>();
        if (profile.IsSystem) return result;
        string table = "quonmoorBankItem" + BuiltInBanks.LevelNames[profile.Level] + profile.Bank;
        foreach ((string t, int key, int level) in AllRepairs())
        {
            if (t == table) result[key] = level;
        }
        return result;
    }

    /// <summary>
    /// Makes candidates in worker processes, one request line per candidate. The solver keeps scratch state
    /// in shared objects, so parallel work goes to separate processes rather than threads.
    /// </summary>
    private sealed class CandidateSource : IDisposable
    {
        private readonly List<Process> _workers = new();
        /// <summary>
        /// Set when the source works in this process, and then _workers is empty; otherwise it is
        /// null and the requests go to _workers.
        /// </summary>
        private readonly Worker? _local;
        /// <summary>
        /// Consulted for their acceptance rules while candidates are made, and never offered a
        /// puzzle. Those rules do not change as a bank fills, so a worker needs no news of the
        /// parent's progress.
        /// </summary>
        private readonly Dictionary<int, BankFill> _banks = new();

        public CandidateSource(int processes)
        {
            if (processes <= 1)
            {
                _local = new Worker();
                return;
            }
            string self = typeof(BankGeneration).Assembly.Location;
            // Under the dotnet host the child is "dotnet <assembly> banks worker", with the
            // assembly path as first argument. Otherwise the executable is taken to be the
            // assembly path without its extension.
            bool viaHost = Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "") == "dotnet";
            for (int i = 0; i < processes; i++)
            {
                var start = new ProcessStartInfo(viaHost ? Environment.ProcessPath! : Path.ChangeExtension(self, null))
                {
                    RedirectStandardInput = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                };
                if (viaHost) start.ArgumentList.Add(self);
                start.ArgumentList.Add("banks");
                start.ArgumentList.Add("worker");
                _workers.Add(Process.Start(start)!);
            }
        }

        /// <summary>Solution count, technique class and rating (level, score; -1 when unrated) of each puzzle.</summary>
        public (int Solutions, TechniqueClass Technique, int Level, int Score)[] Inspect(IReadOnlyList<string> puzzles)
        {
            var results = new (int, TechniqueClass, int, int)[puzzles.Count];
            if (_local != null)
            {
                for (int i = 0; i < puzzles.Count; i++) results[i] = _local.Inspect(puzzles[i]);
                return results;
            }
            // Shared by the tasks below: it starts at -1 so that the first increment gives 0, and
            // each index goes to one task. A task speaks to a single worker and reads the answer
            // before the next request, so answers cannot mix, and storing by index keeps the order
            // of the input.
            int nextIndex = -1;
            Task[] tasks = _workers.Select(worker => Task.Run(() =>
            {
                for (int i = Interlocked.Increment(ref nextIndex); i < puzzles.Count; i = Interlocked.Increment(ref nextIndex))
                {
                    worker.StandardInput.WriteLine("inspect " + puzzles[i]);
                    worker.StandardInput.Flush();
                    // A null line means that the worker closed its output. The exception reaches
                    // the caller through Task.WaitAll.
                    string[] f = (worker.StandardOutput.ReadLine() ?? throw new IOException("a worker ended")).Split(' ');
                    int Int(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
                    results[i] = (Int(0), (TechniqueClass)Int(1), Int(2), Int(3));
                }
            })).ToArray();
            Task.WaitAll(tasks);
            return results;
        }

        /// <summary>
        /// Entry i of the result belongs to candidate first + i, or is null if that candidate did
        /// not fit. FillBank relies on this order to offer candidates by index, not by time of
        /// arrival.
        /// </summary>
        public Candidate?[] Draw(int bankIndex, long first, int count, int[] weights)
        {
            var results = new Candidate?[count];
            if (_local != null)
            {
                BankFill bank = BankOf(bankIndex);
                for (int i = 0; i < count; i++) results[i] = _local.Make(bank, bankIndex, first + i, weights);
                return results;
            }
            int nextIndex = -1;
            // Third field of every request in the batch. Bank 3, candidate 128 and weights 5, 0, 2
            // are sent as "3 128 5,0,2", which Serve takes apart again.
            string tail = " " + string.Join(",", weights);
            Task[] tasks = _workers.Select(worker => Task.Run(() =>
            {
                for (int i = Interlocked.Increment(ref nextIndex); i < count; i = Interlocked.Increment(ref nextIndex))
                {
                    worker.StandardInput.WriteLine(bankIndex.ToString(CultureInfo.InvariantCulture) + " "
                        + (first + i).ToString(CultureInfo.InvariantCulture) + tail);
                    worker.StandardInput.Flush();
                    string reply = worker.StandardOutput.ReadLine() ?? throw new IOException("a worker ended");
                    results[i] = Candidate.Parse(reply);
                }
            })).ToArray();
            Task.WaitAll(tasks);
            return results;
        }

        private BankFill BankOf(int bankIndex)
        {
            if (!_banks.TryGetValue(bankIndex, out BankFill? bank))
            {
                BankProfile profile = BuiltInBanks.Profiles[bankIndex];
                _banks[bankIndex] = bank = new BankFill(profile, RepairsOf(profile));
            }
            return bank;
        }

        public void Dispose()
        {
            foreach (Process worker in _workers)
            {
                // Closing the input makes the ReadLine in Serve return null, which ends the
                // worker's loop. Waiting for the exit before closing would block, as the worker
                // would still be waiting for a request.
                worker.StandardInput.Close();
                worker.WaitForExit();
                worker.Dispose();
            }
        }

        /// <summary>The worker side: one request per line on standard input, one answer per line on standard output.</summary>
        public static int Serve()
        {
            var worker = new Worker();
            // Used for its cache of bank rules. The argument 1 matters: a larger number would make
            // every worker start workers of its own.
            var source = new CandidateSource(1);
            while (Console.ReadLine() is { } line)
            {
                string[] parts = line.Split(' ');
                if (parts[0] == "inspect")
                {
                    (int n, TechniqueClass c, int level, int score) = worker.Inspect(parts[1]);
                    Console.WriteLine(string.Join(' ', n, (int)c, level, score));
                    // The parent sends nothing more until it has read this line, so the answer
                    // must not linger in a buffer.
                    Console.Out.Flush();
                    continue;
                }
                int bankIndex = int.Parse(parts[0], CultureInfo.InvariantCulture);
                long j = long.Parse(parts[1], CultureInfo.InvariantCulture);
                int[] weights = parts[2].Split(',').Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToArray();
                Candidate? made = worker.Make(source.BankOf(bankIndex), bankIndex, j, weights);
                // Every request gets exactly one line; "-" stands for a rejected candidate and
                // becomes null again in Candidate.Parse.
                Console.WriteLine(made?.ToString() ?? "-");
                Console.Out.Flush();
            }
            return 0;
        }
    }

    private static int Serve() => CandidateSource.Serve();

    /// <summary>One process's generator and solver; candidates depend only on their seed, not on the thread.</summary>
    private sealed class Worker
    {
        private readonly SudokuGenerator _generator = new(0);
        private readonly PuzzleClassifier _classifier;
        /// <summary>
        /// Scratch grid that Thin leaves its result in and Make reads right afterwards, so one
        /// Worker must not run two calls at the same time.
        /// </summary>
        private readonly int[] _cells = new int[Sudoku2.LENGTH];

        public Worker() => _classifier = new PuzzleClassifier(new SudokuSolver(), _generator);

        public (int Solutions, TechniqueClass Technique, int Level, int Score) Inspect(string puzzle)
        {
            int solutions = _classifier.SolutionCount(puzzle);
            TechniqueClass technique = _classifier.Classify(puzzle);
            (int Level, int Score)? rating = _classifier.Rate(puzzle);
            return (solutions, technique, rating?.Level ?? -1, rating?.Score ?? -1);
        }

        /// <summary>
        /// Makes one candidate or returns null as soon as a test fails. It reads nothing of the
        /// bank but its profile and its MayTake rules, so the outcome does not depend on how far
        /// the bank is filled.
        /// </summary>
        public Candidate? Make(BankFill bank, int bankIndex, long j, int[] weights)
        {
            // The draws from this generator have a fixed order: givens count, grid seed, cell
            // order. An extra draw or a swap would change the candidates that follow from the same
            // seeds.
            var rng = new Random(CandidateSeed(bankIndex, j));
            int givens = Pick(weights, rng) + bank.Profile.GivensMin;
            // Reseeding for each candidate detaches the grid from whatever this worker made
            // before, so it does not matter which worker gets which index.
            _generator.setSeed(rng.Next());
            Sudoku2 full = _generator.generateSudoku(false, null, Sudoku2.LENGTH)!;
            if (!Thin(full.getValues(), givens, bank.Profile.Symmetric, rng)) return null;
            string puzzle = string.Concat(_cells);
            // A grid thinned cell by cell can come out symmetric by chance, and a profile without
            // symmetry refuses it.
            if (BankChecks.IsHalfTurnSymmetric(puzzle) != bank.Profile.Symmetric) return null;
            TechniqueClass technique = _classifier.Classify(puzzle);
            // Tests the class alone first, so that puzzles of a class the profile has no places
            // for are never rated; the level is tested once the rating is known.
            if (!bank.MayTake(technique)) return null;
            (int Level, int Score)? rating = _classifier.Rate(puzzle);
            if (rating == null || !bank.MayTake(technique, rating.Value.Level)) return null;
            return new Candidate(puzzle, givens, technique, rating.Value.Level, rating.Value.Score);
        }

        /// <summary>Empties cells of the full grid in random order while the solution stays unique, down to the target.</summary>
        private bool Thin(int[] full, int target, bool symmetric, Random rng)
        {
            Array.Copy(full, _cells, Sudoku2.LENGTH);
            int givens = Sudoku2.LENGTH;
            // The centre cell 40 has no partner, and pairs remove two givens at a time, so from 81
            // only odd counts can be reached. Emptying the centre first opens the even ones: for
            // 24, 81 becomes 80 and 28 pairs lead to 24.
            if (symmetric && target % 2 == 0)
            {
                _cells[40] = 0;
                givens--;
            }
            // In the symmetric case cells 0 to 39 each stand for a pair with 80 - cell, such as 0
            // with 80 and 39 with 41; the centre is already settled.
            int[] order = Enumerable.Range(0, symmetric ? 40 : Sudoku2.LENGTH).ToArray();
            rng.Shuffle(order);
            foreach (int cell in order)
            {
                if (givens <= target) break;
                int partner = symmetric ? 80 - cell : -1;
                _cells[cell] = 0;
                if (partner >= 0) _cells[partner] = 0;
                // The solution count read next is that of this solve. If it is not 1, the cells
                // are put back and not tried again: removing more givens can only add solutions,
                // so a later attempt would fail too.
                _generator.solve(_cells);
                if (_generator.getSolutionCount() == 1)
                {
                    givens -= partner >= 0 ? 2 : 1;
                    continue;
                }
                _cells[cell] = full[cell];
                if (partner >= 0) _cells[partner] = full[partner];
            }
            // False when the order ran out before the target was reached; Make then drops the
            // candidate.
            return givens == target;
        }

        /// <summary>
        /// Picks an index with a chance proportional to its weight. With weights 0, 3, 1 the draw r
        /// is 0 to 3: 0, 1 and 2 give index 1, and 3 gives index 2. If the weights are all zero,
        /// the last index is returned.
        /// </summary>
        private static int Pick(int[] weights, Random rng)
        {
            int sum = weights.Sum();
            int r = rng.Next(Math.Max(sum, 1));
            for (int i = 0; i < weights.Length; i++)
            {
                if (r < weights[i]) return i;
                r -= weights[i];
            }
            return weights.Length - 1;
        }

        /// <summary>
        /// Mixes bank and index in the manner of SplitMix64, with products that wrap at 64 bits, so
        /// neighbouring indexes get unrelated seeds. The mask leaves 31 bits and no sign, so two
        /// candidates can share a seed; a puzzle that repeats is stopped by the seen set in
        /// FillBank.
        /// </summary>
        private static int CandidateSeed(int bankIndex, long j)
        {
            ulong z = (ulong)(Seed * 1_000_003 + bankIndex) * 0x9E3779B97F4A7C15UL + (ulong)j;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
        }
    }

    private sealed record Candidate(string Puzzle, int Givens, TechniqueClass Technique, int Level, int Score)
    {
        /// <summary>
        /// Replaces the record's default text with the line sent from worker to parent; Parse reads
        /// the five fields back in this order.
        /// </summary>
        public override string ToString() => string.Join(' ', Puzzle, Givens.ToString(CultureInfo.InvariantCulture),
            ((int)Technique).ToString(CultureInfo.InvariantCulture), Level.ToString(CultureInfo.InvariantCulture),
            Score.ToString(CultureInfo.InvariantCulture));

        public static Candidate? Parse(string line)
        {
            if (line == "-") return null;
            string[] f = line.Split(' ');
            int Int(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
            return new Candidate(f[0], Int(1), (TechniqueClass)Int(2), Int(3), Int(4));
        }
    }

    /// <summary>
    /// The filling state of one bank: the places still open, the givens counts and technique classes still
    /// wanted, and the levels each kind of place accepts.
    /// </summary>
    private sealed class BankFill
    {
        private readonly int[] _givensLeft;
        /// <summary>
        /// Budget of the free places by technique class, indexed by the enum's value. Fixed puzzles
        /// and repair positions are deducted in the constructor.
        /// </summary>
        private readonly int[] _freeClassLeft = new int[4];
        /// <summary>
        /// Keeps its entries after they are filled, because MayTake must answer the same
        /// throughout; _openRequired tells which of them are still open.
        /// </summary>
        private readonly Dictionary<int, (TechniqueClass Technique, int Level)> _required = new();
        private readonly SortedSet<int> _openRequired = new();
        private readonly SortedSet<int> _openFree = new();
        private readonly List<(string, int, int)> _rated = new();

        /// <summary>
        /// Reserves places in a set order: fixed puzzles, then repair positions, then everything
        /// left as free. Each later step skips what an earlier one has claimed.
        /// </summary>
        public BankFill(BankProfile profile, Dictionary<int, int> repairs)
        {
            Profile = profile;
            Slots = new string[profile.Count];
            _givensLeft = GivensHistogram(profile);
            Array.Copy(profile.ClassCounts, _freeClassLeft, 4);
            foreach ((int level, int bank, int index, string puzzle) in BuiltInBanks.FixedPuzzles)
            {
                if (level != profile.Level || bank != profile.Bank) continue;
                Slots[index] = puzzle;
                _givensLeft[BankChecks.GivensOf(puzzle) - profile.GivensMin]--;
                // The fixed puzzle is not classified here; it is charged to the class with the
                // most places.
                _freeClassLeft[(int)MajorityClass(profile)]--;
                Filled++;
            }
            foreach ((int index, int level) in repairs)
            {
                // A fixed puzzle keeps its place, and the level listed for that repair position is
                // then not asked for.
                if (Slots[index] != null) continue;
                // Turns the required level into one class to search for: 0 and 1 give Singles and
                // 2 gives Basic. Level 3 gives the bank's majority class; higher levels give
                // Beyond.
                TechniqueClass technique = level <= 1 ? TechniqueClass.Singles
                    : level == 2 ? TechniqueClass.Basic
                    : level == 3 && MajorityClass(profile) != TechniqueClass.Beyond ? MajorityClass(profile)
                    : TechniqueClass.Beyond;
                _required[index] = (technique, level);
                _openRequired.Add(index);
                _freeClassLeft[(int)technique]--;
            }
            for (int i = 0; i < profile.Count; i++)
            {
                if (Slots[i] == null && !_required.ContainsKey(i)) _openFree.Add(i);
            }
        }

        public BankProfile Profile { get; }

        public string?[] Slots { get; }

        public int Filled { get; private set; }

        public bool Full => Filled == Profile.Count;

        public IEnumerable<(string, int, int)> Rated() => _rated;

        /// <summary>How many puzzles of each givens count are still wanted (index 0 is the profile's minimum).</summary>
        public int[] GivensWanted() => (int[])_givensLeft.Clone();

        /// <summary>Whether some place of the bank could take a puzzle of the class at all.</summary>
        public bool MayTake(TechniqueClass technique) =>
            Profile.ClassCounts[(int)technique] > 0;

        /// <summary>Whether some place of the bank could take a puzzle of the class rated at the level.</summary>
        public bool MayTake(TechniqueClass technique, int level) =>
            FreeLevels(technique).Contains(level) || _required.Values.Contains((technique, level));

        /// <summary>
        /// Gives the candidate a place and updates the budgets, or returns false and changes
        /// nothing. Open repair positions come before free places, since they accept just one pair
        /// of class and level.
        /// </summary>
        public bool Offer(Candidate candidate)
        {
            int g = candidate.Givens - Profile.GivensMin;
            // The givens budget applies to repair positions as well, so a puzzle with the right
            // class and level is still refused once its givens count is used up.
            if (g < 0 || g >= _givensLeft.Length || _givensLeft[g] == 0) return false;
            int place = -1;
            foreach (int index in _openRequired)
            {
                if (_required[index] == (candidate.Technique, candidate.Level))
                {
                    place = index;
                    break;
                }
            }
            if (place >= 0)
            {
                // The class budget is left alone here because the constructor already deducted it
                // for this position.
                _openRequired.Remove(place);
            }
            else
            {
                if (_openFree.Count == 0 || _freeClassLeft[(int)candidate.Technique] == 0
                    || !FreeLevels(candidate.Technique).Contains(candidate.Level))
                    return false;
                // Taking the lowest open place makes the order in the file follow the order of the
                // candidates.
                place = _openFree.Min;
                _openFree.Remove(place);
                _freeClassLeft[(int)candidate.Technique]--;
            }
            _givensLeft[g]--;
            Slots[place] = candidate.Puzzle;
            _rated.Add((candidate.Puzzle, candidate.Level, candidate.Score));
            Filled++;
            return true;
        }

        /// <summary>
        /// Levels a free place takes: a system bank's puzzles rate at the bank's own level where their class
        /// allows it; the collection spreads over the levels its class reaches.
        /// </summary>
        private int[] FreeLevels(TechniqueClass technique)
        {
            // For a Beyond puzzle, a collection bank of level 3 takes ratings 3 and 4 and one of
            // another level takes 4 and 5, while a system bank takes its own level alone.
            int level = Profile.Level;
            return technique switch
            {
                TechniqueClass.Singles => Profile.IsSystem ? [level] : [0, 1],
                TechniqueClass.Basic => Profile.IsSystem && level == 2 ? [2] : [2, 3],
                TechniqueClass.Fish => [3],
                _ => Profile.IsSystem ? [level] : level == 3 ? [3, 4] : [4, 5],
            };
        }

        private static TechniqueClass MajorityClass(BankProfile profile)
        {
            int best = 0;
            for (int c = 1; c < 4; c++)
            {
                // The strict comparison lets the lower class win a tie.
                if (profile.ClassCounts[c] > profile.ClassCounts[best]) best = c;
            }
            return (TechniqueClass)best;
        }
    }

    /// <summary>
    /// Puzzles per givens count: a bell shifted until its mean is the profile's, narrow for the collection
    /// (few givens are rare there), at least one at each end of the range, then nudged one puzzle at a time
    /// until the sum of givens is exactly what the mean stands for.
    /// </summary>
    internal static int[] GivensHistogram(BankProfile profile)
    {
        int width = profile.GivensMax - profile.GivensMin + 1;
        double target = profile.GivensMeanHundredths / 100.0;
        double sigma = profile.Symmetric ? 0.5 : 1.0;
        double[] Weights(double mu) => Enumerable.Range(0, width)
            .Select(i => Math.Exp(-Math.Pow(profile.GivensMin + i - mu, 2) / (2 * sigma * sigma))).ToArray();
        double MeanOf(double mu)
        {
            double[] w = Weights(mu);
            return w.Select((x, i) => x * (profile.GivensMin + i)).Sum() / w.Sum();
        }
        // Cutting the bell off at the ends of the range pulls its mean inwards, so the centre may
        // have to lie outside the range to reach the target; hence the margin of 5. The mean rises
        // with the centre, which is what makes the bisection work.
        double low = profile.GivensMin - 5, high = profile.GivensMax + 5;
        for (int n = 0; n < 100; n++)
        {
            double mid = (low + high) / 2;
            if (MeanOf(mid) < target) low = mid;
            else high = mid;
        }
        double[] weights = Weights(low);
        double sumWeights = weights.Sum();
        // Rounding each count separately can miss the total, and so can raising the ends to 1; the
        // two loops below settle the difference on the largest count.
        int[] counts = weights.Select(w => (int)Math.Round(w / sumWeights * profile.Count)).ToArray();
        counts[0] = Math.Max(counts[0], 1);
        counts[width - 1] = Math.Max(counts[width - 1], 1);
        while (counts.Sum() < profile.Count) counts[Array.IndexOf(counts, counts.Max())]++;
        while (counts.Sum() > profile.Count) counts[Array.IndexOf(counts, counts.Max())]--;
        int Sum() => counts.Select((n, i) => n * (profile.GivensMin + i)).Sum();
        int Floor(int i) => i == 0 || i == width - 1 ? 1 : 0;
        // Moving one puzzle to a neighbouring count changes the sum by 1 and leaves the total
        // alone. The loop relies on a GivensSum that can be reached with both ends kept at 1 or
        // more.
        while (Sum() != profile.GivensSum)
        {
            int step = Sum() < profile.GivensSum ? 1 : -1;
            int best = -1;
            for (int i = 0; i < width; i++)
            {
                if (i + step < 0 || i + step >= width || counts[i] <= Floor(i)) continue;
                // The largest count gives up a puzzle. With a minimum of 24 and counts 1, 5, 2 the
                // sum is 201; to reach 202 one puzzle moves from 25 to 26, giving 1, 4, 3.
                if (best < 0 || counts[i] > counts[best]) best = i;
            }
            counts[best]--;
            counts[best + step]++;
        }
        return counts;
    }

    /// <summary>Draws a few batches for one bank and tells how far they got, to plan a full run.</summary>
    private static int Sample(int bankIndex, int batches)
    {
        BankProfile profile = BuiltInBanks.Profiles[bankIndex];
        var bank = new BankFill(profile, RepairsOf(profile));
        var clock = Stopwatch.StartNew();
        using var source = new CandidateSource(4);
        int made = 0, taken = 0;
        var byGivens = new int[profile.GivensMax - profile.GivensMin + 1];
        for (int n = 0; n < batches; n++)
        {
            // Uses the same candidate indexes as a full run, starting at 0, and goes through all
            // batches even if the bank fills earlier. No file is written.
            Candidate?[] batch = source.Draw(bankIndex, (long)n * BatchSize, BatchSize, bank.GivensWanted());
            foreach (Candidate? c in batch)
            {
                if (c == null) continue;
                made++;
                byGivens[c.Givens - profile.GivensMin]++;
                // There is no set of seen puzzles here, so the number taken can differ from what
                // FillBank would reach with the same candidates.
                if (!bank.Full && bank.Offer(c)) taken++;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{profile.Name}: {batches * BatchSize} candidates, {made} fit, {taken} taken, {clock.Elapsed.TotalSeconds:F1} s; fit by givens {string.Join(" ", byGivens)}; histogram {string.Join(" ", GivensHistogram(profile))}"));
        return 0;
    }

    // ----- checking

    private static int Check(string dir, string repairFile, int processes)
    {
        var clock = Stopwatch.StartNew();
        // Kept in profile order, so index b means the same bank here, in the profiles and in the
        // inspection results.
        var banks = BuiltInBanks.Profiles.Select(p => File.ReadAllLines(Path.Combine(dir, BuiltInBanks.FileName(p)))).ToList();
        string[] repairs = File.ReadAllLines(repairFile);
        // Findings are collected rather than ending the run, so one pass reports on every kind of
        // check.
        var problems = new List<string>();
        problems.AddRange(BankChecks.Shape(banks));
        problems.AddRange(BankChecks.Givens(banks));
        problems.AddRange(BankChecks.FixedPuzzles(banks));
        problems.AddRange(BankChecks.Symmetry(banks));
        problems.AddRange(BankChecks.Repeats(banks));
        problems.AddRange(BankChecks.RepairRows(banks, repairs));
        // 94 is the number of entries in RepairTargets; adding or removing a position there means
        // changing it here too.
        if (repairs.Length != 94) problems.Add("repair table has " + repairs.Length + " rows, expected 94");
        Console.WriteLine("checked shape, givens, fixed puzzles, symmetry, repeats and repair rows");

        using var source = new CandidateSource(processes);
        var found = new List<(int, TechniqueClass, int Level, int Score)[]>();
        var ratings = new Dictionary<string, (int, int)>();
        for (int b = 0; b < banks.Count; b++)
        {
            found.Add(source.Inspect(banks[b]));
            for (int i = 0; i < banks[b].Length; i++) ratings[banks[b][i]] = (found[b][i].Level, found[b][i].Score);
            // Puzzles without a rating show up as the group "L-1".
            var levels = found[b].GroupBy(f => f.Level).OrderBy(g => g.Key).Select(g => "L" + g.Key + ":" + g.Count());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {BuiltInBanks.Profiles[b].Name}: rated {string.Join(" ", levels)}, {clock.Elapsed.TotalSeconds:F1} s"));
        }
        problems.AddRange(BankChecks.Solutions(banks, found.Select(f => f.Select(x => (x.Item1, x.Item2)).ToArray()).ToList()));
        foreach (string row in repairs)
        {
            string[] fields = row.Split(':');
            // Compares level and score as text with a rating made anew from the bank files. Rows
            // without five fields, or whose puzzle is in no bank, are passed over by this test.
            if (fields.Length == 5 && ratings.TryGetValue(fields[2], out (int Level, int Score) r)
                && (r.Level.ToString(CultureInfo.InvariantCulture) != fields[3] || r.Score.ToString(CultureInfo.InvariantCulture) != fields[4]))
                problems.Add("repair row " + fields[0] + ":" + fields[1] + " carries " + fields[3] + ":" + fields[4] + ", rated " + r.Level + ":" + r.Score);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"checked solutions, technique classes and repair ratings in {clock.Elapsed.TotalSeconds:F1} s"));
        // At most 50 problems are printed, while the total below and the exit code take account of
        // all of them.
        foreach (string problem in problems.Take(50)) Console.WriteLine("PROBLEM " + problem);
        Console.WriteLine(problems.Count == 0 ? "all invariants hold" : problems.Count + " problems");
        return problems.Count == 0 ? 0 : 1;
    }
}
