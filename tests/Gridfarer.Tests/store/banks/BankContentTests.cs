/*
 * Reads the built-in puzzles as strings and passes them to BankChecks, whose methods return a list
 * of problems that must be empty. AllBanks supplies one array per profile for both the quick
 * checks and the slow one that solves and classifies the puzzles. The rows of DuplicateQuonmoor
 * are tested for order and rating as well. Such a row is colon-separated: table, key, puzzle,
 * level, score.
 */
using Gridfarer.Store.Banks;
using Gridfarer.Store.Repair;

namespace Gridfarer.Tests.Store.Banks;

/// <summary>The invariants of the committed puzzle content, read through the bank classes.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BankContentTests
{
    /// <summary>The repair rows' positions in the order the table keeps them.</summary>
    private static readonly (string Table, string Keys)[] RepairOrder =
    [
        ("EASY0", "2 22 224 225 226 23 3"),
        ("EASY3", "116 133 154 159 169 174 179"),
        ("HARD0", "199 2 203 205 210 211 219 221 222 223 228 230 231 233 237 247 248 249 252 254 259 263 265 270 " +
                  "278 281 282 285 286 287 289 290 291 3"),
        ("HARD1", "10 11 131 15 24 26 30 31 32 36 37 38 39 45 46 5 8"),
        ("HARD3", "105 125 127 154 247 297"),
        ("MEDIUM0", "2 222 223 224 3"),
        ("MEDIUM1", "54"),
        ("MEDIUM3", "105 137 139"),
        ("UNFAIR0", "2 222 223 224 3"),
        ("UNFAIR2", "147"),
        ("VERYEASY0", "2 222 223 224 3"),
        ("VERYEASY1", "57"),
        ("VERYEASY3", "130 155"),
    ];

    /// <summary>The 26 banks as the builder reads them.</summary>
    internal static List<string[]> AllBanks()
    {
        // Kept in the order of BuiltInBanks.Profiles. The arrays carry no level or bank number, so
        // the position is all that ties one to its profile.
        var banks = new List<string[]>();
        foreach (BankProfile profile in BuiltInBanks.Profiles)
        {
            // A system bank has 600 puzzles and is found by level alone; a collection bank has 300
            // and needs level and bank number.
            banks.Add(profile.IsSystem
                ? Enumerable.Range(0, 600).Select(i => SystemBank(profile.Level).getSudokuItemStr(i)).ToArray()
                : Enumerable.Range(0, 300).Select(i => QuonmoorSudokus.getQuonSudoku(profile.Level, profile.Bank, i)).ToArray());
        }
        return banks;
    }

    /// <summary>
    /// Levels 0 to 4 are matched by number and anything else gives the extreme bank, so a wrong
    /// level does not fail here.
    /// </summary>
    private static SystemSudokuBanks SystemBank(int level) => level switch
    {
        0 => VeryEasySudokuBanks.getInstance(),
        1 => EasySudokuBanks.getInstance(),
        2 => MediumSudokuBanks.getInstance(),
        3 => HardSudokuBanks.getInstance(),
        4 => UnfairSudokuBanks.getInstance(),
        _ => ExtremeSudokuBanks.getInstance(),
    };

    /// <summary>
    /// A name added here needs its own arm in the switch below, because a name without one runs the
    /// repair check.
    /// </summary>
    public static TheoryData<string> Checks => new() { "shape", "givens", "fixed", "symmetry", "repeats", "repair" };

    [Theory]
    [MemberData(nameof(Checks))]
    public void TheContentKeepsItsInvariant(string check)
    {
        List<string[]> banks = AllBanks();
        List<string> problems = check switch
        {
            "shape" => BankChecks.Shape(banks),
            "givens" => BankChecks.Givens(banks),
            "fixed" => BankChecks.FixedPuzzles(banks),
            "symmetry" => BankChecks.Symmetry(banks),
            "repeats" => BankChecks.Repeats(banks),
            _ => BankChecks.RepairRows(banks, new DuplicateQuonmoor().targetItem),
        };
        Assert.Empty(problems);
    }

    [Fact]
    public void TheRepairTableListsItsRowsInTableOrder()
    {
        string[] rows = new DuplicateQuonmoor().targetItem;
        // Expands the short form: table "EASY0" with key "2" becomes "quonmoorBankItemEASY0:2",
        // the first two fields of a row.
        IEnumerable<string> expected = RepairOrder.SelectMany(t => t.Keys.Split(' ').Select(k => "quonmoorBankItem" + t.Table + ":" + k));
        Assert.Equal(expected, rows.Select(r => string.Join(':', r.Split(':').Take(2))));
        Assert.StartsWith("quonmoorBankItemEASY0:2:000002700203000060500800000010040030700908002060050080000001005090000104004700000:1:", rows[0]);
        Assert.Contains(rows, r => r.StartsWith(
            "quonmoorBankItemUNFAIR0:222:050207000609000007000060800020100070300020006040005080004030000700000308000908010:5:", StringComparison.Ordinal));
        // Keys sort as text and not as numbers, which is why 226 comes before 23 and 199 before 2.
        // A new row must be placed by this rule.
        Assert.Equal(rows.Order(StringComparer.InvariantCulture), rows);
    }

    [Fact]
    public void EachRepairRowCarriesTheRatingOfItsPuzzle()
    {
        var classifier = new PuzzleClassifier(new Gridfarer.Solver.SudokuSolver(), new Gridfarer.Solver.SudokuGenerator(0));
        foreach (string row in new DuplicateQuonmoor().targetItem)
        {
            // Field 2 is the puzzle, and fields 3 and 4 are the level and score it must be rated
            // at again. A puzzle that gets no rating yields null, and reading its Value then
            // throws and fails the test.
            string[] fields = row.Split(':');
            (int level, int score) = classifier.Rate(fields[2])!.Value;
            Assert.Equal(fields[3] + ":" + fields[4], level + ":" + score);
        }
    }

    /// <summary>One solution each and the technique class counts of each profile.</summary>
    [Fact]
    public void EachPuzzleHasOneSolutionAndEachBankItsClassCounts()
    {
        var classifier = new PuzzleClassifier(new Gridfarer.Solver.SudokuSolver(), new Gridfarer.Solver.SudokuGenerator(0));
        List<string[]> banks = AllBanks();
        // Mirrors the shape of banks, so that found[b][i] holds the solution count and class of
        // banks[b][i]. The arrays make the work happen once here, not again on each pass over the
        // results.
        var found = banks.Select(bank => bank.Select(p => (classifier.SolutionCount(p), classifier.Classify(p))).ToArray()).ToList();

        Assert.Empty(BankChecks.Solutions(banks, found));
    }

    [Fact]
    public void TheProfileMeansAreWholeSumsOfGivens()
    {
        // A mean to two places over 300 or 600 puzzles is always a whole number of givens.
        Assert.All(BuiltInBanks.Profiles, p => Assert.Equal(0, p.GivensMeanHundredths * p.Count % 100));
        // Six system banks of 600 make 3600 and twenty collection banks of 300 make 6000.
        Assert.Equal(9600, BuiltInBanks.Profiles.Sum(p => p.Count));
        Assert.All(BuiltInBanks.Profiles, p => Assert.Equal(p.Count, p.ClassCounts.Sum()));
    }
}
