namespace Gridfarer.Store.Banks;

/// <summary>
/// The collection: five levels of four banks of 300 puzzle texts, built whole on the first use of the class.
/// Level 0 is filled here, levels 1 to 4 by <see cref="QuonmoorLv2"/> to <see cref="QuonmoorLv5"/>.
/// </summary>
public static class QuonmoorSudokus
{
    /// <summary>Level (0-4) to bank (0-3) to the bank's 300 puzzles. The arrays are writable on purpose.</summary>
    public static Dictionary<int, Dictionary<int, string[]>> QUONMOOR_BANK_ITEMDIC = null!;

    static QuonmoorSudokus() => initQuonmoorSudokus();

    /// <summary>Puzzle <paramref name="sudokuIndex"/> of a bank; unknown keys and indexes fail.</summary>
    public static string getQuonSudoku(int difficultyInt, int bankIndex, int sudokuIndex) =>
        QUONMOOR_BANK_ITEMDIC[difficultyInt][bankIndex][sudokuIndex];

    public static void initQuonmoorSudokus()
    {
        QUONMOOR_BANK_ITEMDIC = new Dictionary<int, Dictionary<int, string[]>>();
        for (int level = 0; level < BuiltInBanks.CollectionLevels; level++)
            QUONMOOR_BANK_ITEMDIC[level] = new Dictionary<int, string[]>();
        initLV();
        QuonmoorLv2.initLV();
        QuonmoorLv3.initLV();
        QuonmoorLv4.initLV();
        QuonmoorLv5.initLV();
    }

    public static void initLV()
    {
        initEasy0();
        initEasy1();
        initEasy2();
        initEasy3();
    }

    public static void initEasy0() => Fill(0, 0);

    public static void initEasy1() => Fill(0, 1);

    public static void initEasy2() => Fill(0, 2);

    public static void initEasy3() => Fill(0, 3);

    /// <summary>Puts the bank's puzzles under its number in its level's map, replacing what was there.</summary>
    internal static void Fill(int level, int bank) =>
        QUONMOOR_BANK_ITEMDIC[level][bank] = BuiltInBanks.Load(BuiltInBanks.CollectionProfile(level, bank));
}
