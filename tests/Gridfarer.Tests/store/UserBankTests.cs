/*
 * Exercises the life of user banks through UserLocalDataManager: creating, dropping, reordering
 * items and testing for duplicates. A bank consists of a table of its own plus a row in the meta
 * table, and the tests check that both appear and vanish together even when one step fails.
 * Failures are provoked from a side connection of the fixture, with triggers or dropped tables,
 * and results are read back from the database. The manager and its cache are shared singletons, so
 * a new fixture surrounds each test.
 */
using Gridfarer.Framework;
using Gridfarer.Store;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store;

[Collection(GlobalStateCollection.Name)]
public sealed class UserBankTests : IDisposable
{
    private readonly StoreFixture _store = new();

    private static UserLocalDataManager Manager => getInstance();

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Reads the database and not the cached list, so calling this does not change the order number
    /// the next new bank receives.
    /// </summary>
    private Dictionary<string, object?>[] MetaRows() =>
        Manager.getAllRecordsFromTableOrderBy(USER_BANK_ITEM_META_TABLE, true);

    /// <summary>
    /// The 1 in the pattern keeps userBankItemAMetaTable out of the count, since that name has an A
    /// after the shared prefix.
    /// </summary>
    private long UserBankTables() =>
        (long)_store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name LIKE 'userBankItem1%'")!;

    [Fact]
    public void ANewBankGetsItsTableAndAMetaRowAtTheEndOfTheList()
    {
        Assert.True(Manager.createUserSudokuTable("first"));
        Assert.True(Manager.createUserSudokuTable("second"));

        Dictionary<string, object?>[] rows = MetaRows();
        Assert.Equal(["first", "second"], rows.Select(r => r[BANKSHOWNAME]));
        string table = (string)rows[0][KEY_NAME]!;
        Assert.Matches(@"^userBankItem\d{13}$", table);
        // The two banks are created back to back, so the number in the table name must differ even
        // without a pause between them.
        Assert.NotEqual(rows[0][KEY_NAME], rows[1][KEY_NAME]);
        // The order comes from the cached list, which the browser reloads after each creation.
        Assert.Equal([0L, 0L], rows.Select(r => r[ITEMORDER]));
        Assert.Equal(22L, _store.Scalar("SELECT COUNT(*) FROM pragma_table_info('" + table + "')"));
        Assert.Equal(2, UserBankTables());
    }

    [Fact]
    public void TheOrderIsTheNumberOfCachedBanks()
    {
        Manager.createUserSudokuTable("first");
        // A new bank's order is the length of the cached meta list. With this reload the list
        // holds one row, so "second" gets 1; without it, it would get 0 as in the test above.
        LocalSaveDataHelper.getInstance().getStaticTableDataArr(USER_BANK_ITEM_META_TABLE, true, true);
        Manager.createUserSudokuTable("second");
        Assert.Equal([0L, 1L], MetaRows().Select(r => r[ITEMORDER]));
    }

    [Fact]
    public void ATakenNameIsRefusedWithANoticeAndNothingIsWritten()
    {
        Manager.createUserSudokuTable("Mine");
        Assert.False(Manager.createUserSudokuTable("Mine"));

        Language language = Language.getInstance();
        (string title, string content) = Assert.Single(_store.Dialogs.Notices);
        Assert.Equal(language.GetValue("addbankTitle"), title);
        Assert.Equal(string.Format(language.GetValue("addbankExistTip"), "Mine"), content);
        // Guards the line before: if the tip had no placeholder, the formatted text would match
        // there without ever showing the name.
        Assert.Contains("Mine", content, StringComparison.Ordinal);
        Assert.Single(MetaRows());
        Assert.Equal(1, UserBankTables());

        // Names are compared with case, so "mine" is free while "Mine" is taken.
        Assert.True(Manager.createUserSudokuTable("mine"));
    }

    /// <summary>
    /// The first name holds a quote that would end an SQL string, the second tries to close a
    /// statement and start another, and the third would be read as placeholders if the name were
    /// used as a format string. The second creation must find the stored name again.
    /// </summary>
    [Theory]
    [InlineData("it's mine")]
    [InlineData("x\"); DROP TABLE userBankItemAMetaTable; --")]
    [InlineData("{0} {1}")]
    public void NamesAreStoredAndComparedExactlyAsTyped(string name)
    {
        Assert.True(Manager.createUserSudokuTable(name));
        Assert.Equal(name, Assert.Single(MetaRows())[BANKSHOWNAME]);
        Assert.False(Manager.createUserSudokuTable(name));
        Assert.Single(MetaRows());
    }

    [Fact]
    public void AMetaRowThatCannotBeWrittenLeavesNoTableBehind()
    {
        // The trigger makes the insert of the meta row fail, so a bank table created in the same
        // call has to be gone afterwards.
        _store.Execute("CREATE TRIGGER refuse BEFORE INSERT ON userBankItemAMetaTable BEGIN SELECT RAISE(ABORT, 'refused'); END");
        Assert.False(Manager.createUserSudokuTable("doomed"));
        Assert.Equal(0, UserBankTables());
        Assert.Empty(MetaRows());
    }

    [Fact]
    public void ABankTestThatCannotCountRefusesTheBank()
    {
        _store.Execute("DROP TABLE userBankItemAMetaTable");
        // When the lookup itself fails, the answer is true, as if the name were taken. Creation
        // then refuses and writes nothing, where false would have let it go on without a check.
        Assert.True(Manager.isAlreadyExistItem(USER_BANK_ITEM_META_TABLE,
            new Dictionary<string, object?> { [BANKSHOWNAME] = "x" }));
        Assert.False(Manager.createUserSudokuTable("x"));
        Assert.Equal(0, UserBankTables());
    }

    [Fact]
    public void DroppingRemovesTableAndMetaRowTogether()
    {
        Manager.createUserSudokuTable("a");
        string table = (string)MetaRows()[0][KEY_NAME]!;
        Assert.True(Manager.DropUserSudokuTable(table));
        Assert.Empty(MetaRows());
        Assert.Equal(0, UserBankTables());
    }

    [Fact]
    public void DroppingCopesWithAMissingTableOrAMissingMetaRow()
    {
        Manager.createUserSudokuTable("a");
        string table = (string)MetaRows()[0][KEY_NAME]!;
        // Removes the table behind the manager's back and leaves the meta row. The second half
        // does the reverse, so either remnant can be cleared by a normal drop.
        _store.Execute("DROP TABLE \"" + table + "\"");
        Assert.True(Manager.DropUserSudokuTable(table));
        Assert.Empty(MetaRows());

        Manager.createUserSudokuTable("b");
        string other = (string)MetaRows()[0][KEY_NAME]!;
        _store.Execute("DELETE FROM userBankItemAMetaTable");
        Assert.True(Manager.DropUserSudokuTable(other));
        Assert.Equal(0, UserBankTables());
    }

    [Fact]
    public void AFailedDropKeepsBoth()
    {
        Manager.createUserSudokuTable("a");
        string table = (string)MetaRows()[0][KEY_NAME]!;
        // Blocks only the removal of the meta row. The drop of the bank table must then be undone
        // too, and the failure is told by the false result and a logged error, not by an
        // exception.
        _store.Execute("CREATE TRIGGER keep BEFORE DELETE ON userBankItemAMetaTable BEGIN SELECT RAISE(ABORT, 'kept'); END");

        Assert.False(Manager.DropUserSudokuTable(table));
        Assert.Single(MetaRows());
        Assert.Equal(1, UserBankTables());
        Assert.NotEmpty(_store.Log.Errors);
    }

    /// <summary>
    /// Covers a name with a second statement in it, an ordinary table, a built-in bank and the meta
    /// table. The last shares the userBankItem prefix, so a test of the prefix alone would not be
    /// enough to refuse it.
    /// </summary>
    [Theory]
    [InlineData("x; DROP TABLE userFlashStateTable", "userFlashStateTable")]
    [InlineData("userFlashStateTable", "userFlashStateTable")]
    [InlineData("sysBankItemEASY0", "sysBankItemEASY0")]
    [InlineData("userBankItemAMetaTable", "userBankItemAMetaTable")]
    public void ADroppedNameThatIsNotAUserBankTableIsRefused(string dropped, string kept)
    {
        Assert.False(Manager.DropUserSudokuTable(dropped));
        Assert.Equal(1L, _store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE name = '" + kept + "'"));
    }

    /// <summary>
    /// Pads the key to 81 digits to make a distinct puzzle per key: "1" becomes eighty zeros and a
    /// 1. The digits serve only for comparison and are not a real puzzle.
    /// </summary>
    private static Dictionary<string, object?> Item(string key, long order) => new()
    {
        [KEY_NAME] = key, [ITEMORDER] = order, [sudokuname] = "name " + key,
        [valuesorig] = key.PadLeft(81, '0'),
    };

    /// <summary>
    /// Makes a bank whose items take their place from the position in keys, and returns its table
    /// name. It takes the first meta row, so it must run while no other bank exists.
    /// </summary>
    private string BankWithItems(params string[] keys)
    {
        Manager.createUserSudokuTable("bank");
        string table = (string)MetaRows()[0][KEY_NAME]!;
        for (int i = 0; i < keys.Length; i++)
            Manager.inserOrUpdateTableRecordByKeyNameSync(table, Item(keys[i], i), false);
        return table;
    }

    [Fact]
    public void AReorderWritesThePlacesInListOrder()
    {
        string table = BankWithItems("a", "b", "c");
        var list = Manager.getAllRecordsFromTableOrderBy(table, true).ToList();
        list.Reverse();
        // The place written is the position in the list and not the ITEMORDER value in the rows,
        // which still hold the old places 2, 1, 0 after the reversal.
        Assert.True(Manager.updateItemOrder(table, list));
        Assert.Equal(["c", "b", "a"], Manager.getAllRecordsFromTableOrderBy(table, true).Select(r => r[KEY_NAME]));
        Assert.True(Manager.updateItemOrder(table, []));
    }

    /// <summary>
    /// The unknown key stands between two real ones. If the reorder stopped there and kept what it
    /// had written, b would have place 0 beside a's old 0, so the unchanged 0 and 1 show that it is
    /// all or nothing.
    /// </summary>
    [Fact]
    public void AReorderWithAnUnknownKeyChangesNoPlace()
    {
        string table = BankWithItems("a", "b");
        var list = new List<IReadOnlyDictionary<string, object?>>
        {
            new Dictionary<string, object?> { [KEY_NAME] = "b" },
            new Dictionary<string, object?> { [KEY_NAME] = "ghost" },
            new Dictionary<string, object?> { [KEY_NAME] = "a" },
        };
        Assert.False(Manager.updateItemOrder(table, list));
        Assert.Equal([0L, 1L], Manager.getAllRecordsFromTableOrderBy(table, true).Select(r => r[ITEMORDER]));
        Assert.Equal(["a", "b"], Manager.getAllRecordsFromTableOrderBy(table, true).Select(r => r[KEY_NAME]));
    }

    [Fact]
    public void ThePuzzleTestReportsAMatchApartFromItsName()
    {
        string table = BankWithItems("1", "2");
        _store.Execute("UPDATE \"" + table + "\" SET sudokuname = '' WHERE keyname = '2'");

        // The puzzle is the same and the name differs; the next call has it the other way round.
        // Either one is a match, and the out value is the name of the stored item, not the name
        // asked about.
        Assert.True(Manager.isAlreandyExistSudokuItem(table, Test("1".PadLeft(81, '0'), "other"), out string name));
        Assert.Equal("name 1", name);
        Assert.True(Manager.isAlreandyExistSudokuItem(table, Test("9".PadLeft(81, '0'), "name 1"), out name));
        Assert.Equal("name 1", name);

        // A match whose name is empty is still a match.
        Assert.True(Manager.isAlreandyExistSudokuItem(table, Test("2".PadLeft(81, '0'), "new"), out name));
        Assert.Equal("", name);

        // No match gives an empty name as well, so callers must go by the returned bool and not by
        // the name.
        Assert.False(Manager.isAlreandyExistSudokuItem(table, Test("3".PadLeft(81, '0'), "new"), out name));
        Assert.Equal("", name);
    }

    [Fact]
    public void APuzzleTestThatCannotRunIsAnError()
    {
        // No table of this name exists. Unlike isAlreadyExistItem, which answers true when it
        // cannot look, this method lets the exception through to its caller.
        Assert.Throws<Microsoft.Data.Sqlite.SqliteException>(() =>
            Manager.isAlreandyExistSudokuItem("userBankItem1", Test("1", "x"), out _));
    }

    private static Dictionary<string, object?> Test(string values, string name) =>
        new() { [valuesorig] = values, [sudokuname] = name };
}
