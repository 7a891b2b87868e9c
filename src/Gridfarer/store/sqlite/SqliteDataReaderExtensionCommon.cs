using Microsoft.Data.Sqlite;

namespace Gridfarer.Store.Sqlite;

public static class SqliteDataReaderExtensionCommon
{
    /// <summary>
    /// Every remaining row as a row dictionary, in order; a NULL column is an entry with a null value.
    /// The reader is left open. Two result columns of one name are an error.
    /// </summary>
    public static Dictionary<string, object?>[] ResultsInDictionaries(this SqliteDataReader reader)
    {
        var rows = new List<Dictionary<string, object?>>();
        while (reader.Read())
        {
            var row = new Dictionary<string, object?>(reader.FieldCount);
            for (int i = 0; i < reader.FieldCount; i++)
            {
                object value = reader.GetValue(i);
                row.Add(reader.GetName(i), value is DBNull ? null : value);
            }
            rows.Add(row);
        }
        return rows.ToArray();
    }
}
