namespace Gridfarer.Platform;

/// <summary>Where the game keeps its own data and where the packaged assets sit.</summary>
public static class AppPaths
{
    private static string? _dataRootOverride;
    private static string? _assetRootOverride;

    /// <summary>
    /// GRIDFARER_DATA if set, else $XDG_DATA_HOME/gridfarer, else ~/.local/share/gridfarer.
    /// Always a full path.
    /// </summary>
    public static string DataRoot
    {
        get
        {
            if (_dataRootOverride != null) return _dataRootOverride;
            string? env = Environment.GetEnvironmentVariable("GRIDFARER_DATA");
            if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg)) return Path.GetFullPath(Path.Combine(xdg, "gridfarer"));
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.GetFullPath(Path.Combine(home, ".local", "share", "gridfarer"));
        }
    }

    /// <summary>The packaged asset folder: "assets" next to the binary.</summary>
    public static string AssetRoot => _assetRootOverride ?? Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The full path of a file named relative to the packaged asset folder, or null when the name would
    /// leave the folder (absolute, "..", or the folder itself): packaged assets are never read from outside it.
    /// </summary>
    public static string? ResolveAsset(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        string root = Path.GetFullPath(AssetRoot);
        string full = Path.GetFullPath(Path.Combine(root, name));
        return full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? full
            : null;
    }

    /// <summary>Points the data root somewhere else (tests use a temporary folder); null restores the default.</summary>
    public static void OverrideDataRoot(string? path) =>
        _dataRootOverride = path == null ? null : Path.GetFullPath(path);

    /// <summary>Points the packaged asset folder somewhere else; null restores the default.</summary>
    public static void OverrideAssetRoot(string? path) =>
        _assetRootOverride = path == null ? null : Path.GetFullPath(path);
}
