namespace Gridfarer.Framework;

/// <summary>
/// Sweeps of stale files at start and at quit: the cache folder (files a day old), the download folder
/// (half a day) and log folders (a day). Each sweep deletes only inside the app's own data root.
/// </summary>
public static class AndroidDelCache
{
    public static readonly TimeSpan CacheAge = TimeSpan.FromDays(1);
    public static readonly TimeSpan DownloadAge = TimeSpan.FromDays(0.5);
    public static readonly TimeSpan LogAge = TimeSpan.FromDays(1);

    /// <summary>The cache and the download sweep; none on iOS.</summary>
    public static void DeleteLogs()
    {
        if (OperatingSystem.IsIOS()) return;
        DeleteCache();
        DeleteDownload();
    }

    /// <summary>The cache folder, which lies inside the data root here.</summary>
    // Links are not followed: a linked folder could lead out of the data root.
    private static readonly EnumerationOptions Walk = new()
    {
        RecurseSubdirectories = true,
        AttributesToSkip = FileAttributes.ReparsePoint,
        IgnoreInaccessible = false,
    };

    public static string CacheFolder => Path.Combine(FileUtilNew.GetPersisitPath(), "cache");

    public static string DownloadFolder => Path.Combine(FileUtilNew.GetPersisitPath(), "Download");

    public static void DeleteCache() => Sweep(CacheFolder, "*", CacheAge, missingIsFailure: false);

    public static void DeleteDownload() => Sweep(DownloadFolder, "*", DownloadAge, missingIsFailure: false);

    public static void DeleteOTLog(string logfile) =>
        Sweep(Path.Combine(FileUtilNew.GetPersisitPath(), logfile), "*.txt", LogAge, missingIsFailure: true);

    /// <summary>Deletes the files at least <paramref name="age"/> old under the folder; any failure ends the sweep with one error line.</summary>
    private static void Sweep(string folder, string pattern, TimeSpan age, bool missingIsFailure)
    {
        try
        {
            // A folder that resolves outside the data root (or a root that is empty or relative) is never swept.
            if (!FileUtilNew.IsInsideDataRoot(folder)) return;
            if (!Directory.Exists(folder))
            {
                if (missingIsFailure) throw new DirectoryNotFoundException("no folder " + folder);
                return;
            }
            DateTime now = DateTime.Now;
            foreach (string file in Directory.EnumerateFiles(folder, pattern, Walk))
            {
                if (!FileUtilNew.IsInsideDataRoot(file)) continue;
                if (now - File.GetLastWriteTime(file) >= age) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            DebugEx.LogError(e.Message);
        }
    }
}
