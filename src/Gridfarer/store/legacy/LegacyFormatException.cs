namespace Gridfarer.Store.Legacy;

/// <summary>A legacy file that decodes but does not hold what the record it names may hold.</summary>
public sealed class LegacyFormatException(string message) : Exception(message);
