using Gridfarer.Platform;
using Gridfarer.Store;
using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Tests.Store;

/// <summary>Writes damaged database files, each one the way a real fault leaves it.</summary>
internal static class DamagedDatabases
{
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

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
