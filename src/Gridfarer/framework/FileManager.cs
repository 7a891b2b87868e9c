using System.Text;

namespace Gridfarer.Framework;

/// <summary>
/// Plain file operations. The writers replace files atomically and let failures reach the caller; the
/// external-file pair logs failures and answers a neutral value.
/// </summary>
public static class FileManager
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static bool IsFileExists(string path) => File.Exists(path);

    public static bool IsDirectoryExists(string path) => Directory.Exists(path);

    public static void SaveFile(string path, string text, bool utf8 = true)
    {
        EnsureFolderOf(path);
        AtomicFile.WriteAllText(path, text, utf8 ? Utf8NoBom : Encoding.Default);
    }

    public static void SaveFileByCode(string path, string text, Encoding encoding)
    {
        EnsureFolderOf(path);
        AtomicFile.WriteAllText(path, text, encoding);
    }

    public static void SaveLine(string path, string line)
    {
        EnsureFolderOf(path);
        File.AppendAllText(path, line + Environment.NewLine, Utf8NoBom);
    }

    public static void SaveAllLines(string path, IEnumerable<string> lines)
    {
        EnsureFolderOf(path);
        var text = new StringBuilder();
        foreach (string line in lines) text.Append(line).Append(Environment.NewLine);
        AtomicFile.WriteAllText(path, text.ToString(), Utf8NoBom);
    }

    public static void SaveBytes(string path, byte[] bytes)
    {
        EnsureFolderOf(path);
        AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <summary>The whole file, or null when there is none.</summary>
    public static byte[]? ReadFileBytes(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    public static string[]? ReadAllLines(string path) => File.Exists(path) ? File.ReadAllLines(path) : null;

    public static string ReadFileText(string path, bool utf8 = true) =>
        File.Exists(path) ? File.ReadAllText(path, utf8 ? Encoding.UTF8 : Encoding.Default) : "";

    public static long GetFileSize(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    public static void DelFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    public static void CheckDirection(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public static void CopyFile(string from, string to)
    {
        if (!File.Exists(from)) return;
        EnsureFolderOf(to);
        File.Copy(from, to, overwrite: true);
    }

    public static void MoveFile(string from, string to)
    {
        if (!File.Exists(from)) return;
        EnsureFolderOf(to);
        File.Move(from, to, overwrite: true);
    }

    /// <summary>The device's external files folder; on a desktop the app's data folder.</summary>
    public static string GetExternalFilesDir() => FileUtilNew.GetPersisitPath();

    public static void writeTextToExternal(string folder, string path, string text)
    {
        try
        {
            CheckDirection(folder);
            AtomicFile.WriteAllText(path, text, Utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DebugEx.LogError(e.Message);
        }
    }

    /// <summary>The file's text, or the empty text when it is missing or unreadable.</summary>
    public static string readTextFromExternal(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DebugEx.LogError(e.Message);
            return "";
        }
    }

    /// <summary>Every file below the folder, depth first, paths with '/'; optionally of one extension only.</summary>
    public static List<string> GetAllFiles(string folder, string? extension = null) =>
        Walk(folder, true, name => extension == null || SameExtension(name, extension));

    public static List<string> GetAllFilesExcept(string folder, string extension) =>
        Walk(folder, true, name => !SameExtension(name, extension));

    public static List<string> GetAllFilesIncludeList(string folder, IReadOnlyCollection<string> extensions) =>
        Walk(folder, true, name => extensions.Any(e => SameExtension(name, e)));

    public static List<string> GetAllFilesExceptList(string folder, IReadOnlyCollection<string> extensions) =>
        Walk(folder, true, name => !extensions.Any(e => SameExtension(name, e)));

    public static List<string> GetSubFiles(string folder, string? extension = null) =>
        Walk(folder, false, name => extension == null || SameExtension(name, extension));

    public static List<string> GetSubFilesExcept(string folder, string extension) =>
        Walk(folder, false, name => !SameExtension(name, extension));

    public static List<string> GetSubFolders(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetDirectories(folder).Select(StringTools.ChangePathFormat).ToList()
            : new List<string>();

    /// <summary>
    /// Deletes the files below <paramref name="folder"/> (a relative one lies in the data root) whose last
    /// write is at least <paramref name="minAge"/> old, and answers how many went. Only a folder inside the
    /// data root is swept, reached without passing a link, and links below it are not followed, so a sweep
    /// can never delete anything outside the app's own files.
    /// </summary>
    public static int DeleteFilesOlderThan(string folder, TimeSpan minAge, DateTime now)
    {
        if (!FileUtilNew.IsInsideDataRoot(folder)) return 0;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(FileUtilNew.GetPersisitPath()));
        string full = Path.GetFullPath(folder, root);
        if (!Directory.Exists(full) || ReachedThroughLink(root, full)) return 0;
        int deleted = 0;
        var pending = new Stack<DirectoryInfo>();
        pending.Push(new DirectoryInfo(full));
        while (pending.Count > 0)
        {
            DirectoryInfo dir = pending.Pop();
            foreach (FileSystemInfo entry in dir.EnumerateFileSystemInfos())
            {
                if (entry.LinkTarget != null) continue;
                if (entry is DirectoryInfo sub)
                {
                    pending.Push(sub);
                }
                else if (now - entry.LastWriteTime >= minAge)
                {
                    entry.Attributes = FileAttributes.Normal;
                    entry.Delete();
                    deleted++;
                }
            }
        }
        return deleted;
    }

    /// <summary>Whether a folder between the root (itself excluded) and <paramref name="full"/> is a link.</summary>
    private static bool ReachedThroughLink(string root, string full)
    {
        string current = root;
        foreach (string part in Path.GetRelativePath(root, full).Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, part);
            if (new DirectoryInfo(current).LinkTarget != null) return true;
        }
        return false;
    }

    /// <summary>
    /// Creates the folder part of a path: the text before the last '/', or else before the last '\'.
    /// A bare file name has none.
    /// </summary>
    internal static void EnsureFolderOf(string path)
    {
        int cut = path.LastIndexOf('/');
        if (cut < 0) cut = path.LastIndexOf('\\');
        if (cut <= 0) return;
        string folder = path[..cut];
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
    }

    private static bool SameExtension(string path, string extension) =>
        string.Equals(FilePathHelper.GetExName(path), extension, StringComparison.OrdinalIgnoreCase);

    private static List<string> Walk(string folder, bool deep, Func<string, bool> keep)
    {
        var result = new List<string>();
        if (!Directory.Exists(folder)) return result;
        var pending = new Stack<string>();
        pending.Push(folder);
        while (pending.Count > 0)
        {
            string dir = pending.Pop();
            foreach (string file in Directory.GetFiles(dir))
                if (keep(file)) result.Add(StringTools.ChangePathFormat(file));
            if (!deep) continue;
            string[] subs = Directory.GetDirectories(dir);
            for (int i = subs.Length - 1; i >= 0; i--) pending.Push(subs[i]);
        }
        return result;
    }
}
