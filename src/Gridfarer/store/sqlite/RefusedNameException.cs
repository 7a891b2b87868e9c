namespace Gridfarer.Store.Sqlite;

/// <summary>A table or column name that may not be written into SQL.</summary>
public sealed class RefusedNameException(string message) : ArgumentException(message);
