using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;
using Gridfarer.Store.Banks;
using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Tests.Store.Banks;

/// <summary>
/// A data folder with an empty database file (or one prepared by the test), a headless scene holding the
/// builder, and a quick stand-in rating so a whole build runs in a second or two.
/// </summary>
internal sealed class BuilderHarness : IDisposable
{
    private readonly StoreFixture _store;

    public BuilderHarness()
    {
        _store = new StoreFixture(open: false);
        EventDispatcher.ResetForTests();
        Directory.CreateDirectory(Path.GetDirectoryName(_store.DbPath)!);
        File.WriteAllBytes(_store.DbPath, []);
        Host = new HeadlessHost();
        Builder = new SceneObject("InitConfig", Host.Scene).AddComponent<CreateDataDb>();
        UserLocalDataManager.getInstance().Rating = Rating;
    }

    public HeadlessHost Host { get; }

    public CreateDataDb Builder { get; }

    public QuickRating Rating { get; } = new();

    public StoreFixture Store => _store;

    /// <summary>Starts a build and steps frames until it ends; returns the rows written by each frame.</summary>
    public List<int> RunBuild()
    {
        int before = Builder.RowsWritten;
        Builder.openAndPreCrate();
        var perFrame = new List<int> { Builder.RowsWritten - before };
        SqliteConnection? connection = UserLocalDataManager.getInstance().sqliteHelper?.Connection;
        // Frames grouped into transactions, as the build command does, so a build takes a second, not minutes.
        SqliteTransaction? transaction = connection?.BeginTransaction();
        for (int frames = 0; Builder.IsBuilding; frames++)
        {
            Assert.True(frames < 20000, "the build did not end");
            int rows = Builder.RowsWritten;
            Host.Step();
            perFrame.Add(Builder.RowsWritten - rows);
            if (frames % 1000 == 999 && transaction != null)
            {
                transaction.Commit();
                transaction.Dispose();
                transaction = connection!.BeginTransaction();
            }
        }
        transaction?.Commit();
        transaction?.Dispose();
        return perFrame;
    }

    /// <summary>Runs SQL on the database file before the build opens it.</summary>
    public void Prepare(string sql) => _store.Execute(sql);

    public void CreateTable(string table, bool meta)
    {
        using SqliteConnection connection = _store.OpenSide();
        using SqliteCommand command = connection.CreateCommand();
        command.CreateTable(table,
            meta ? UserLocalDataManager.getBankMetaTableFieldList() : UserLocalDataManager.getBankTableFieldList());
    }

    public long Count(string table) => (long)_store.Scalar("SELECT COUNT(*) FROM \"" + table + "\"")!;

    public bool TableExists(string table) =>
        (long)_store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = '" + table + "'")! == 1;

    public List<Dictionary<string, object?>> Rows(string table)
    {
        using SqliteConnection connection = _store.OpenSide();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT * FROM \"" + table + "\" ORDER BY ITEMORDER";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<Dictionary<string, object?>>();
        while (reader.Read())
        {
            var row = new Dictionary<string, object?>();
            for (int i = 0; i < reader.FieldCount; i++) row[reader.GetName(i)] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    public void Dispose()
    {
        Host.Dispose();
        EventDispatcher.ResetForTests();
        _store.Dispose();
    }
}

/// <summary>A rating that answers at once: score 100 plus the givens, level 2, unless the test says otherwise.</summary>
internal sealed class QuickRating : IPuzzleRating
{
    /// <summary>Puzzles rated at another level, or not at all (null).</summary>
    public Dictionary<string, int?> Overrides { get; } = new();

    public SudokuStatus StatusOfSolutions(Sudoku2 sudoku) => SudokuStatus.VALID;

    public bool ValidSolution(Sudoku2 sudoku) => true;

    public bool Solve(Sudoku2 copy)
    {
        string puzzle = string.Concat(copy.getValues());
        int level = 2;
        if (Overrides.TryGetValue(puzzle, out int? overridden))
        {
            if (overridden == null) return false;
            level = overridden.Value;
        }
        copy.score = 100 + puzzle.Count(c => c != '0');
        copy.difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[level];
        return true;
    }

    public static int ScoreOf(string puzzle) => 100 + puzzle.Count(c => c != '0');
}
