using System.Reflection;

namespace Gridfarer.Store.Banks;

/// <summary>
/// The shape of the shipped puzzle content and where it lies: the profile of each of the 26 banks, the
/// puzzles that stand at fixed places, and the data files the bank classes read.
/// </summary>
internal static class BuiltInBanks
{
    public const int SystemBankSize = 600;
    public const int CollectionBankSize = 300;
    public const int CollectionLevels = 5;
    public const int CollectionBanksPerLevel = 4;

    public static readonly string[] LevelNames =
    [
        UserLocalDataManager.VERYEASY, UserLocalDataManager.EASY, UserLocalDataManager.MEDIUM,
        UserLocalDataManager.HARD, UserLocalDataManager.UNFAIR, UserLocalDataManager.EXTREME,
    ];

    /// <summary>System banks of levels 0-5, then the collection, level by level, banks 0-3.</summary>
    public static readonly IReadOnlyList<BankProfile> Profiles =
    [
        new(0, -1, SystemBankSize, 40, 44, 4117, [600, 0, 0, 0]),
        new(1, -1, SystemBankSize, 21, 28, 2441, [600, 0, 0, 0]),
        new(2, -1, SystemBankSize, 21, 27, 2398, [0, 600, 0, 0]),
        new(3, -1, SystemBankSize, 21, 28, 2453, [0, 7, 2, 591]),
        new(4, -1, SystemBankSize, 21, 28, 2471, [0, 0, 0, 600]),
        new(5, -1, SystemBankSize, 21, 28, 2466, [0, 0, 0, 600]),
        new(0, 0, CollectionBankSize, 25, 27, 2520, [300, 0, 0, 0]),
        new(0, 1, CollectionBankSize, 25, 25, 2500, [300, 0, 0, 0]),
        new(0, 2, CollectionBankSize, 24, 27, 2518, [300, 0, 0, 0]),
        new(0, 3, CollectionBankSize, 25, 27, 2627, [300, 0, 0, 0]),
        new(1, 0, CollectionBankSize, 24, 25, 2402, [299, 1, 0, 0]),
        new(1, 1, CollectionBankSize, 24, 25, 2428, [300, 0, 0, 0]),
        new(1, 2, CollectionBankSize, 24, 25, 2495, [300, 0, 0, 0]),
        new(1, 3, CollectionBankSize, 24, 25, 2465, [300, 0, 0, 0]),
        new(2, 0, CollectionBankSize, 23, 25, 2444, [0, 299, 1, 0]),
        new(2, 1, CollectionBankSize, 24, 25, 2444, [0, 300, 0, 0]),
        new(2, 2, CollectionBankSize, 24, 25, 2408, [0, 300, 0, 0]),
        new(2, 3, CollectionBankSize, 24, 25, 2452, [0, 300, 0, 0]),
        new(3, 0, CollectionBankSize, 23, 25, 2461, [0, 1, 0, 299]),
        new(3, 1, CollectionBankSize, 23, 25, 2454, [0, 2, 0, 298]),
        new(3, 2, CollectionBankSize, 23, 25, 2461, [0, 0, 0, 300]),
        new(3, 3, CollectionBankSize, 23, 25, 2475, [0, 0, 0, 300]),
        new(4, 0, CollectionBankSize, 23, 25, 2486, [0, 0, 0, 300]),
        new(4, 1, CollectionBankSize, 23, 25, 2445, [0, 0, 0, 300]),
        new(4, 2, CollectionBankSize, 23, 25, 2421, [0, 0, 0, 300]),
        new(4, 3, CollectionBankSize, 23, 25, 2413, [0, 0, 0, 300]),
    ];

    /// <summary>Puzzles that stand at fixed places: (level, bank or -1 for the system bank, index, puzzle).</summary>
    public static readonly IReadOnlyList<(int Level, int Bank, int Index, string Puzzle)> FixedPuzzles =
    [
        (0, -1, 0, "074000005108400096500097430200069843453010079000074251091002004000700002326941500"),
        (5, -1, 0, "000000056900042001740005000089000000020070090000000040001400009500008030000607080"),
        (0, 0, 0, "000000032609002000200000400005089020700601004040230600006000001000100709580000000"),
        (4, 0, 0, "020003000001050090500082006009000020007060400050000700400570001030020800000300040"),
        (1, 0, 2, "000002700203000060500800000010040030700908002060050080000001005090000104004700000"),
        (4, 0, 222, "050207000609000007000060800020100070300020006040005080004030000700000308000908010"),
    ];

    public static BankProfile SystemProfile(int level) => Profiles[level];

    public static BankProfile CollectionProfile(int level, int bank) => Profiles[6 + level * 4 + bank];

    /// <summary>The data file of a bank, as it lies in store/banks/data.</summary>
    public static string FileName(BankProfile profile) => profile.IsSystem
        ? "system-" + LevelNames[profile.Level] + ".txt"
        : "quonmoor-" + LevelNames[profile.Level] + "-" + profile.Bank + ".txt";

    /// <summary>The puzzles of a bank's data file, one 81-digit line each.</summary>
    public static string[] Load(BankProfile profile) => ReadLines("banks." + FileName(profile));

    /// <summary>The lines of a text file embedded in the game's assembly.</summary>
    public static string[] ReadLines(string resourceName)
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resourceName)
            ?? throw new FileNotFoundException("missing built-in data", resourceName);
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            if (line.Length > 0) lines.Add(line);
        }
        return lines.ToArray();
    }
}
