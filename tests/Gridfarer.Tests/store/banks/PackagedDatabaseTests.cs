/*
 * Compares the database file in the asset folder with the puzzle banks held in code. BankTables
 * pairs each bank table with the puzzles and profile it should have, and the tests read the rows
 * back and check schema, order, untouched play state and rating against that. Most tests open the
 * file directly and read-only; one goes through the store to see what a new install gets. A change
 * to the banks, the column lists or the rating therefore fails here until the database file is
 * built again.
 */
using Gridfarer.Platform;
using Gridfarer.Solver;
using Gridfarer.Store.Banks;
using Microsoft.Data.Sqlite;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store.Banks;

/// <summary>The committed database file holds the committed banks exactly as a build writes them.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PackagedDatabaseTests
{
    /// <summary>
    /// Opens the file read-only so that a test cannot alter it, and without pooling so that
    /// disposing the connection lets go of the file. The caller owns the connection and must
    /// dispose it.
    /// </summary>
    private static SqliteConnection OpenPackaged()
    {
        var connection = new SqliteConnection(
            "Data Source=" + Path.Combine(AppPaths.AssetRoot, DATABASENAME) + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        return connection;
    }

    private static List<Dictionary<string, object?>> Rows(SqliteConnection connection, string table)
    {
        using SqliteCommand command = connection.CreateCommand();
        // Sorting by ITEMORDER lines row n up with puzzle n of the bank; the settings table is
        // read unsorted. Table names cannot be SQL parameters, so the name is quoted into the
        // text.
        command.CommandText = "SELECT * FROM \"" + table + "\"" + (table == USER_FLASH_STATE_TABLE ? "" : " ORDER BY ITEMORDER");
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<Dictionary<string, object?>>();
        while (reader.Read())
        {
            var row = new Dictionary<string, object?>();
            // SQLite integers arrive boxed as long, which is why the tests cast to long and
            // compare with 0L.
            for (int i = 0; i < reader.FieldCount; i++) row[reader.GetName(i)] = reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Bank tables with the puzzles they must hold, in row order.</summary>
    private static IEnumerable<(string Table, string[] Puzzles, BankProfile Profile)> BankTables()
    {
        // The first six banks are the system levels 0 to 5 and the rest are collection banks. The
        // profiles are read with the same index, so both lists must keep the same order.
        List<string[]> banks = BankContentTests.AllBanks();
        for (int level = 0; level <= 5; level++)
        {
            string[] pair = SYSTEM_BANK_NAMEDIC[level];
            // A system bank holds the puzzles of two tables: 0 to 299 go to the first and those
            // from 300 on to the second.
            yield return (pair[0], banks[level][..300], BuiltInBanks.Profiles[level]);
            yield return (pair[1], banks[level][300..], BuiltInBanks.Profiles[level]);
        }
        // From index 6 on a bank fills one table, found through the level and bank number in its
        // profile.
        for (int b = 6; b < banks.Count; b++)
        {
            BankProfile profile = BuiltInBanks.Profiles[b];
            yield return (CreateDataDb.QUONMOOR_BANK_NAMEDIC[profile.Level][profile.Bank], banks[b], profile);
        }
    }

    [Fact]
    public void EveryShippedTableHoldsItsRowsAndNoSettingsShip()
    {
        using SqliteConnection connection = OpenPackaged();
        var tables = new List<string>();
        using (SqliteCommand command = connection.CreateCommand())
        {
            // SQLite keeps the text of the CREATE TABLE statement in sqlite_master, so the schema
            // can be compared as a string.
            command.CommandText = "SELECT name, sql FROM sqlite_master WHERE type = 'table'";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
                // The table name picks the column list: the settings table by its exact name, meta
                // tables by their ending, and the rest as puzzle tables.
                string expected = reader.GetString(0) switch
                {
                    USER_FLASH_STATE_TABLE => string.Join(",", getUserFlashTableFieldList()),
                    string t when t.EndsWith("MetaTable", StringComparison.Ordinal) => string.Join(",", getBankMetaTableFieldList()),
                    _ => string.Join(",", getBankTableFieldList()),
                };
                Assert.Equal("CREATE TABLE \"" + reader.GetString(0) + "\" (" + expected + ")", reader.GetString(1));
            }
        }
        var expectedTables = new List<string> { USER_FLASH_STATE_TABLE, USER_BANK_ITEM_META_TABLE, TEMP_SUDOKU_ITEM_TABLE,
            SYS_BANK_ITEM_META_TABLE, QUONMOOR_ITEM_META_TABLE };
        expectedTables.AddRange(BankTables().Select(t => t.Table));
        // Both lists are sorted because creation order does not matter here; a missing table and
        // an extra one both fail.
        Assert.Equal(expectedTables.Order(), tables.Order());
        foreach (string empty in new[] { USER_FLASH_STATE_TABLE, USER_BANK_ITEM_META_TABLE, TEMP_SUDOKU_ITEM_TABLE })
            Assert.Empty(Rows(connection, empty));
        Assert.Equal(12, Rows(connection, SYS_BANK_ITEM_META_TABLE).Count);
        Assert.Equal(20, Rows(connection, QUONMOOR_ITEM_META_TABLE).Count);
    }

    [Fact]
    public void AFreshInstallOpensWithEveryShippedPuzzle()
    {
        // The fixture opens the database through the store and not straight from the asset folder.
        using var store = new StoreFixture();
        long rows = BankTables().Sum(t => (long)store.Scalar("SELECT COUNT(*) FROM \"" + t.Table + "\"")!);

        // 12 system tables and 20 collection tables with 300 puzzles each make 32 × 300 = 9600.
        Assert.Equal(9600, rows);
        Assert.Equal(0L, store.Scalar("SELECT COUNT(*) FROM userFlashStateTable"));
    }

    [Fact]
    public void EveryBankRowHoldsItsPuzzleUnplayed()
    {
        using SqliteConnection connection = OpenPackaged();
        foreach ((string table, string[] puzzles, _) in BankTables())
        {
            List<Dictionary<string, object?>> rows = Rows(connection, table);
            // The sequences are compared in order, so a swapped pair of puzzles fails even though
            // the set is the same.
            Assert.Equal(puzzles, rows.Select(r => (string)r[valuesorig]!));
            Assert.Equal(Enumerable.Range(0, 300).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                rows.Select(r => (string)r[KEY_NAME]!));
            Assert.All(rows, r => Assert.Equal((0L, 0L, ""), ((long)r[state]!, (long)r[usedtime]!, (string)r[valuesdoing]!)));
            // The mask of given cells is derived again from the stored puzzle, so the two columns
            // cannot drift apart.
            Assert.All(rows, r => Assert.Equal(valueStringToFixString((string)r[valuesorig]!), r[fixedValue]));
        }
    }

    /// <summary>
    /// Stored level and score against our solver's rating. Rating an extreme puzzle takes a tenth of a second,
    /// so the hardest banks are sampled here; the bank tool's check rates every row.
    /// </summary>
    [Fact]
    public void ShippedRowsCarryOurSolversRating()
    {
        var classifier = new PuzzleClassifier(new SudokuSolver(), new SudokuGenerator(0));
        using SqliteConnection connection = OpenPackaged();
        foreach ((string table, _, BankProfile profile) in BankTables())
        {
            // With 300 rows, a stride of 25 rates 12 puzzles of a level 5 table and a stride of 5
            // rates 60 of a level 4 table; lower levels are rated in full.
            int stride = profile.Level switch { 5 => 25, 4 => 5, _ => 1 };
            List<Dictionary<string, object?>> rows = Rows(connection, table);
            for (int i = 0; i < rows.Count; i += stride)
            {
                (int rated, int ratedScore) = classifier.Rate((string)rows[i][valuesorig]!)!.Value;
                // Table and row number are part of both strings, so a failure message names the
                // row that differs.
                Assert.Equal(table + " " + i + " " + rated + ":" + ratedScore,
                    table + " " + i + " " + rows[i][level] + ":" + rows[i][score]);
            }
        }
    }
}
