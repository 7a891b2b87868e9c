namespace Gridfarer.Framework;

/// <summary>One folder to be zipped: its files and its empty folders, named relative to the folder's parent.</summary>
public sealed class ZipData
{
    public string path;
    public string pathMark;
    public readonly List<string> files = new();
    public readonly List<string> paths = new();

    public ZipData(string root)
    {
        path = root;
        string trimmed = root.EndsWith('/') ? root[..^1] : root;
        int cut = trimmed.LastIndexOf('/');
        // Entry names keep the folder's own name: only its parent is cut away.
        pathMark = cut >= 0 ? trimmed[..cut] : "";
        if (Directory.Exists(root)) ZipHelper.Walk(root, files, paths, skipManifests: true);
    }
}
