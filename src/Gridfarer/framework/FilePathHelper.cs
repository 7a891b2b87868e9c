namespace Gridfarer.Framework;

/// <summary>Name parts of file paths written with '/' or '\'.</summary>
public static class FilePathHelper
{
    /// <summary>
    /// The extension without its dot, by the rules of <see cref="Path.GetExtension(string)"/> for either
    /// separator: the empty text when the name has none.
    /// </summary>
    public static string GetExName(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        string extension = Path.GetExtension(path.Replace('\\', '/'));
        return extension.Length > 1 ? extension[1..] : "";
    }

    public static string? GetPackName(string path) => StringTools.GetFirstMatch(path, @"(?<=\\)[^\\\.]+$");

    public static string? GetTableName(string path) => StringTools.GetFirstMatch(path, @"(?<=\\)[^\\\.]+(?=\.)");

    public static string? GetFileName(string path) => StringTools.GetFirstMatch(path, @"(?<=\\)[^\\]+$|(?<=/)[^/]+$");

    public static string RemoveExName(string path) => StringTools.GetFirstMatch(path, @"[^\.]+(?=\.)") ?? path;

    public static string GetProjectPath() => FileUtilNew.GetPersisitPath();
}
