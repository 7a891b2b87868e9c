using System.Globalization;

namespace Gridfarer.Store.Banks;

/// <summary>
/// The invariants of the shipped puzzle content, each as a list of what breaks it (empty when it holds).
/// Both the regenerating tool and the tests run them. <paramref name="banks"/> arguments hold the 26 banks in
/// the order of <see cref="BuiltInBanks.Profiles"/>.
/// </summary>
internal static class BankChecks
{
    /// <summary>Sizes, and every element 81 characters of '0' to '9'.</summary>
    public static List<string> Shape(IReadOnlyList<string[]> banks)
    {
        var problems = new List<string>();
        if (banks.Count != BuiltInBanks.Profiles.Count) problems.Add("expected 26 banks, found " + banks.Count);
        for (int b = 0; b < Math.Min(banks.Count, BuiltInBanks.Profiles.Count); b++)
        {
            BankProfile profile = BuiltInBanks.Profiles[b];
            if (banks[b].Length != profile.Count)
                problems.Add(profile.Name + ": " + banks[b].Length + " puzzles, expected " + profile.Count);
            for (int i = 0; i < banks[b].Length; i++)
            {
                if (!IsPuzzleText(banks[b][i])) problems.Add(profile.Name + " #" + i + ": not 81 digits");
            }
        }
        return problems;
    }

    /// <summary>Each bank's fewest and most givens and their sum (the mean) exactly as profiled.</summary>
    public static List<string> Givens(IReadOnlyList<string[]> banks)
    {
        var problems = new List<string>();
        for (int b = 0; b < banks.Count; b++)
        {
            BankProfile profile = BuiltInBanks.Profiles[b];
            int[] counts = banks[b].Select(GivensOf).ToArray();
            if (counts.Length == 0) continue;
            int min = counts.Min(), max = counts.Max(), sum = counts.Sum();
            if (min != profile.GivensMin || max != profile.GivensMax || sum != profile.GivensSum)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{profile.Name}: givens {min}-{max} mean {sum / (double)counts.Length:F2}, expected {profile.GivensMin}-{profile.GivensMax} mean {profile.GivensMeanHundredths / 100.0:F2}"));
            }
        }
        return problems;
    }

    /// <summary>The puzzles the content must keep, at their places.</summary>
    public static List<string> FixedPuzzles(IReadOnlyList<string[]> banks)
    {
        var problems = new List<string>();
        foreach ((int level, int bank, int index, string puzzle) in BuiltInBanks.FixedPuzzles)
        {
            BankProfile profile = bank < 0 ? BuiltInBanks.SystemProfile(level) : BuiltInBanks.CollectionProfile(level, bank);
            string[] content = banks[BuiltInBanks.Profiles.ToList().IndexOf(profile)];
            if (index >= content.Length || content[index] != puzzle)
                problems.Add(profile.Name + " #" + index + ": not the fixed puzzle");
        }
        return problems;
    }

    /// <summary>Collection givens symmetric under a half-turn, system givens never.</summary>
    public static List<string> Symmetry(IReadOnlyList<string[]> banks)
    {
        var problems = new List<string>();
        for (int b = 0; b < banks.Count; b++)
        {
            BankProfile profile = BuiltInBanks.Profiles[b];
            for (int i = 0; i < banks[b].Length; i++)
            {
                if (IsHalfTurnSymmetric(banks[b][i]) != profile.Symmetric)
                    problems.Add(profile.Name + " #" + i + (profile.Symmetric ? ": not symmetric" : ": symmetric"));
            }
        }
        return problems;
    }

    /// <summary>No puzzle text twice, within a bank or across both families.</summary>
    public static List<string> Repeats(IReadOnlyList<string[]> banks)
    {
        var problems = new List<string>();
        var seen = new Dictionary<string, string>();
        for (int b = 0; b < banks.Count; b++)
        {
            for (int i = 0; i < banks[b].Length; i++)
            {
                string where = BuiltInBanks.Profiles[b].Name + " #" + i;
                if (!seen.TryAdd(banks[b][i], where)) problems.Add(where + ": repeats " + seen[banks[b][i]]);
            }
        }
        return problems;
    }

    /// <summary>Each repair row names a collection position and holds exactly the puzzle found there.</summary>
    public static List<string> RepairRows(IReadOnlyList<string[]> banks, IReadOnlyList<string> rows)
    {
        var problems = new List<string>();
        foreach (string row in rows)
        {
            string[] fields = row.Split(UserLocalDataManager.SPLIT_SING_MAOHAO);
            if (fields.Length != 5 || !TryCollectionPosition(fields[0], fields[1], out int level, out int bank, out int index)
                || !int.TryParse(fields[3], NumberStyles.None, CultureInfo.InvariantCulture, out _)
                || !int.TryParse(fields[4], NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                problems.Add("malformed repair row: " + row);
                continue;
            }
            string[] content = banks[6 + level * 4 + bank];
            if (index >= content.Length || content[index] != fields[2])
                problems.Add("repair row " + fields[0] + ":" + fields[1] + " differs from the collection");
        }
        return problems;
    }

    /// <summary>
    /// What the solver says: one solution each and the class counts of each profile. <paramref name="found"/>
    /// holds, bank by bank, the solution count and technique class of every puzzle.
    /// </summary>
    public static List<string> Solutions(IReadOnlyList<string[]> banks,
        IReadOnlyList<(int Solutions, TechniqueClass Technique)[]> found)
    {
        var problems = new List<string>();
        for (int b = 0; b < banks.Count; b++)
        {
            BankProfile profile = BuiltInBanks.Profiles[b];
            int[] classes = new int[4];
            for (int i = 0; i < found[b].Length; i++)
            {
                if (found[b][i].Solutions != 1) problems.Add(profile.Name + " #" + i + ": " + found[b][i].Solutions + " solutions");
                classes[(int)found[b][i].Technique]++;
            }
            if (!classes.SequenceEqual(profile.ClassCounts))
                problems.Add(profile.Name + ": classes " + string.Join("/", classes) + ", expected " + string.Join("/", profile.ClassCounts));
        }
        return problems;
    }

    public static bool IsPuzzleText(string? text) => text is { Length: 81 } && text.All(c => c is >= '0' and <= '9');

    public static int GivensOf(string puzzle) => puzzle.Count(c => c != '0');

    /// <summary>Cell k is a given exactly when cell 80 - k is one.</summary>
    public static bool IsHalfTurnSymmetric(string puzzle)
    {
        for (int k = 0; k < 40; k++)
        {
            if ((puzzle[k] != '0') != (puzzle[80 - k] != '0')) return false;
        }
        return true;
    }

    /// <summary>Level, bank and index of a collection table name and row key ("quonmoorBankItemHARD1", "39").</summary>
    public static bool TryCollectionPosition(string table, string key, out int level, out int bank, out int index)
    {
        level = -1;
        bank = -1;
        index = -1;
        const string prefix = "quonmoorBankItem";
        if (!table.StartsWith(prefix, StringComparison.Ordinal) || table.Length < prefix.Length + 2) return false;
        string levelName = table[prefix.Length..^1];
        level = Array.IndexOf(BuiltInBanks.LevelNames, levelName);
        bank = table[^1] - '0';
        if (level is < 0 or >= BuiltInBanks.CollectionLevels || bank is < 0 or >= BuiltInBanks.CollectionBanksPerLevel)
            return false;
        return int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out index)
               && index < BuiltInBanks.CollectionBankSize && key == index.ToString(CultureInfo.InvariantCulture);
    }
}
