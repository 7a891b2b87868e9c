using Gridfarer.Platform;
using Gridfarer.Store;
using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Tests.Store;

/// <summary>Writes damaged database files, each one the way a real fault leaves it.</summary>
internal static class DamagedDatabases
{
    /// <summary>Every kind of damage the start must survive, each writing its file at the path given.</summary>
    public static TheoryData<string, Action<string>> Kinds() => new()
    {
        { "not a database", NotADatabase },
        { "truncated", Truncated },
        { "malformed", Malformed },
        { "empty", Empty },
        { "a folder", Folder },
        { "a link to nothing", LinkToNothing },
        { "without the shipped tables", WithOnlyASettingsTable },
        { "a settings table of another schema", SettingsOfAnotherSchema },
    };

    public static string PackagedPath => Path.Combine(AppPaths.AssetRoot, UserLocalDataManager.DATABASENAME);

    /// <summary>A sound database that holds a settings table with rows and nothing else.</summary>
    public static void WithOnlyASettingsTable(string path)
    {
        using (SqliteConnection connection = Open(path))
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CreateTable(UserLocalDataManager.USER_FLASH_STATE_TABLE, UserLocalDataManager.getUserFlashTableFieldList());
            command.InsertValues(UserLocalDataManager.USER_FLASH_STATE_TABLE,
                new Dictionary<string, object?> { ["keyname"] = "versionCode", ["integervalue"] = 22L });
        }
    }

    public static void NotADatabase(string path) =>
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("these are no database pages\n", 400)));

    public static void Empty(string path) => File.WriteAllBytes(path, []);

    /// <summary>A played database whose second half never reached the disk.</summary>
    public static void Truncated(string path)
    {
        byte[] played = PlayedCopy(path);
        File.WriteAllBytes(path, played[..(played.Length / 2)]);
    }

    /// <summary>A played database with a run of pages in its middle overwritten.</summary>
    public static void Malformed(string path)
    {
        byte[] played = PlayedCopy(path);
        for (int i = played.Length / 3; i < played.Length / 3 + 8 * 1024; i++) played[i] = (byte)(i * 37);
        File.WriteAllBytes(path, played);
    }

    public static void Folder(string path)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
    }

    public static void LinkToNothing(string path) => File.CreateSymbolicLink(path, path + "-gone");

    /// <summary>The shipped tables, and a settings table of some other layout.</summary>
    public static void SettingsOfAnotherSchema(string path)
    {
        File.Copy(PackagedPath, path);
        using SqliteConnection connection = Open(path);
        using SqliteCommand command = connection.CreateCommand();
        command.ExecuteSqlNonQuery("DROP TABLE IF EXISTS userFlashStateTable");
        command.ExecuteSqlNonQuery("CREATE TABLE userFlashStateTable (keyname TEXT PRIMARY KEY, value TEXT)");
        command.ExecuteSqlNonQuery("INSERT INTO userFlashStateTable VALUES ('versionCode', '22')");
    }

    /// <summary>The packaged file with settings rows written, read back as bytes; the path is left holding it.</summary>
    private static byte[] PlayedCopy(string path)
    {
        File.Copy(PackagedPath, path);
        using (SqliteConnection connection = Open(path))
        {
            using SqliteTransaction transaction = connection.BeginTransaction();
            using SqliteCommand command = connection.CreateCommand();
            command.CreateTable(UserLocalDataManager.USER_FLASH_STATE_TABLE, UserLocalDataManager.getUserFlashTableFieldList());
            for (int i = 0; i < 200; i++)
            {
                command.InsertValues(UserLocalDataManager.USER_FLASH_STATE_TABLE,
                    new Dictionary<string, object?> { ["keyname"] = "row" + i, ["txtvalue"] = new string('x', 300) });
            }
            transaction.Commit();
        }
        return File.ReadAllBytes(path);
    }

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
