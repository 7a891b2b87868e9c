using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>The app's writable data root, the packaged asset folder and a few path and URL helpers.</summary>
public static class FileUtilNew
{
    private static string? _persistData;
    private static string? _streamingPath;
    private static string? _appPath;
    private static string localPath = "";
    private static string editorProjectPath = "";
    private static IFileUtilNew_PlatformData? _ptData;

    /// <summary>The data root; the first answer holds for the whole run.</summary>
    public static string GetPersisitPath() => _persistData ??= GetLocalPath();

    public static string GetLocalPath()
    {
        if (localPath.Length == 0) localPath = AppPaths.DataRoot;
        return localPath;
    }

    /// <summary>The external-storage data folder of a phone; a desktop has none.</summary>
    public static string InternalGetPersistentDataPath() => "";

    /// <summary>The phone package name; the empty text on a desktop.</summary>
    public static string GetPackageName() => AndroidUtil.getPackageName();

    public static string GetStreamingPath() => _streamingPath ??= AppPaths.AssetRoot;

    public static string GetAppDownloadPath()
    {
        if (_appPath != null) return _appPath;
        string package = GetPackageName();
        _appPath = package.Length == 0 ? "" : "/data/data/" + package + "/files";
        return _appPath;
    }

    /// <summary>A loadable URL for a file name: a local file as file://, else under the packaged asset folder.</summary>
    public static string GetFilePath(string name)
    {
        string path = name;
        if (!File.Exists(path))
        {
            path = GetStreamingPath() + "/" + name;
            if (path.Contains("://", StringComparison.Ordinal)) return path;
        }
        return FileUrl(path);
    }

    public static string AdjustWWWUrl(string url) => url.Contains("://", StringComparison.Ordinal) ? url : FileUrl(url);

    public static void CopyStream(Stream input, Stream output)
    {
        var buffer = new byte[32768];
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0) output.Write(buffer, 0, read);
    }

    /// <summary>The install folder cut before its last "Assets".</summary>
    public static string GetEditorProjectPath()
    {
        if (editorProjectPath.Length > 0) return editorProjectPath;
        string install = AppContext.BaseDirectory;
        int cut = install.LastIndexOf("Assets", StringComparison.Ordinal);
        editorProjectPath = cut >= 0 ? install[..cut] : install;
        return editorProjectPath;
    }

    public static void ResetPlatformData(IFileUtilNew_PlatformData data) => _ptData = data;

    internal static IFileUtilNew_PlatformData? PlatformData => _ptData;

    /// <summary>
    /// Whether <paramref name="path"/>, resolved in full, lies inside the data root. An empty or relative
    /// root holds nothing, so a sweep guarded by this can never reach beyond the app's own folder.
    /// </summary>
    public static bool IsInsideDataRoot(string path)
    {
        string root = GetPersisitPath();
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathFullyQualified(root) || string.IsNullOrWhiteSpace(path))
            return false;
        string fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path, fullRoot));
        return full.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>Forgets the cached folders; only tests that move the data root need this.</summary>
    internal static void ResetForTests()
    {
        _persistData = null;
        _streamingPath = null;
        _appPath = null;
        localPath = "";
    }

    private static string FileUrl(string path) => path.StartsWith('/') ? "file://" + path : "file:///" + path;
}
