using System.IO.Compression;

namespace Gridfarer.Framework;

/// <summary>Zip archives of files and folders, and their extraction into a folder.</summary>
public sealed class ZipHelper
{
    public static readonly List<string> files = new();
    public static readonly List<string> paths = new();

    private const string Manifest = "manifest";

    /// <summary>Zips one file under an entry named by its path.</summary>
    public static void ZipFile(string file, string archive, int level, int blockSize)
    {
        if (!File.Exists(file))
            throw new FileNotFoundException("The specified file " + file + " could not be found. Zipping aborderd", file);
        WriteArchive(archive, zip =>
        {
            ZipArchiveEntry entry = zip.CreateEntry(file, ToLevel(level));
            using Stream target = entry.Open();
            using FileStream source = File.OpenRead(file);
            var buffer = new byte[Math.Max(1, blockSize)];
            int read;
            while ((read = source.Read(buffer, 0, buffer.Length)) > 0) target.Write(buffer, 0, read);
        });
    }

    /// <summary>Zips every data set: its files (manifests left out) and its empty folders as bare entries.</summary>
    public void ZipFileFromDirectory(List<ZipData> datas, string archive, int level)
    {
        WriteArchive(archive, zip =>
        {
            foreach (ZipData data in datas)
            {
                foreach (string file in data.files)
                {
                    if (FilePathHelper.GetExName(file) == Manifest) continue;
                    AddFile(zip, file, StripOnce(file, data.pathMark), level);
                }
                foreach (string folder in data.paths) zip.CreateEntry(StripOnce(folder, data.pathMark) + "/");
            }
        });
    }

    public static void ZipFileFromList(List<string> list, string archive, string mark, int level)
    {
        WriteArchive(archive, zip =>
        {
            foreach (string file in list) AddFile(zip, file, StripOnce(file, mark), level);
        });
        files.Clear();
        paths.Clear();
    }

    /// <summary>Fills the shared lists with the files and empty folders below the root.</summary>
    public static void GetAllDirectories(string root) => Walk(root, files, paths, skipManifests: false);

    /// <summary>The number of entries, once every entry's data has been read and checked.</summary>
    public static int GetUnzipCount(string archive)
    {
        if (string.IsNullOrEmpty(archive)) throw new ArgumentException("压缩文件不能为空！");
        if (!File.Exists(archive)) throw new FileNotFoundException("压缩文件不存在！", archive);
        using ZipArchive zip = System.IO.Compression.ZipFile.OpenRead(archive);
        CheckWhole(zip.Entries);
        return zip.Entries.Count;
    }

    /// <summary>
    /// Extracts every file entry by its bare name into a sub-folder named by the name's first character.
    /// An empty folder means a folder named after the archive.
    /// </summary>
    public static void UnZipFile(string archive, string folder)
    {
        if (string.IsNullOrEmpty(archive) || !File.Exists(archive)) return;
        if (string.IsNullOrEmpty(folder))
        {
            string? dir = Path.GetDirectoryName(archive);
            string name = Path.GetFileNameWithoutExtension(archive);
            folder = string.IsNullOrEmpty(dir) ? name : dir + "/" + name;
        }
        if (!folder.EndsWith('/')) folder += "/";
        using ZipArchive zip = System.IO.Compression.ZipFile.OpenRead(archive);
        var targets = new List<(ZipArchiveEntry entry, string path)>();
        foreach (ZipArchiveEntry entry in zip.Entries)
        {
            string name = Path.GetFileName(entry.FullName.Replace('\\', '/'));
            if (name.Length == 0) continue;
            targets.Add((entry, Inside(folder, char.ToLowerInvariant(name[0]) + "/" + name)));
        }
        ExtractAll(folder, targets);
    }

    /// <summary>Extracts every file entry under its own name; answers the paths written.</summary>
    public static List<string> UnZip(string archive, string folder)
    {
        if (!folder.EndsWith('/')) folder += "/";
        var written = new List<string>();
        using ZipArchive zip = System.IO.Compression.ZipFile.OpenRead(archive);
        var targets = new List<(ZipArchiveEntry entry, string path)>();
        foreach (ZipArchiveEntry entry in zip.Entries)
        {
            if (entry.Name.Length == 0) continue;
            string relative = entry.FullName.Replace('\\', '/').TrimStart('/');
            targets.Add((entry, Inside(folder, relative)));
            written.Add(folder + relative);
        }
        ExtractAll(folder, targets);
        return written;
    }

    internal static void Walk(string root, List<string> fileList, List<string> folderList, bool skipManifests)
    {
        foreach (string sub in Directory.GetDirectories(root))
        {
            string subPath = StringTools.ChangePathFormat(sub);
            Walk(subPath, fileList, folderList, skipManifests);
        }
        string[] found = Directory.GetFiles(root);
        foreach (string file in found)
        {
            if (skipManifests && FilePathHelper.GetExName(file) == Manifest) continue;
            fileList.Add(StringTools.ChangePathFormat(file));
        }
        if (found.Length == 0 && Directory.GetDirectories(root).Length == 0)
            folderList.Add(StringTools.ChangePathFormat(root).TrimEnd('/'));
    }

    private static string StripOnce(string name, string mark) =>
        mark.Length > 0 && name.StartsWith(mark, StringComparison.Ordinal) ? name[mark.Length..] : name;

    // The file system's own limits: a longer name or path fails only when its file is made, after the others.
    private const int MaxNameBytes = 255;
    private const int MaxPathBytes = 4095;

    private static string Cut(string name) => name.Length <= 40 ? name : name[..40] + "...";

    private static string Inside(string folder, string relative)
    {
        if (relative.Contains('\0')) throw new InvalidDataException("zip entry name holds a NUL: " + relative.Replace('\0', '?'));
        foreach (string part in relative.Split('/'))
        {
            if (System.Text.Encoding.UTF8.GetByteCount(part) > MaxNameBytes)
                throw new InvalidDataException("zip entry name part longer than " + MaxNameBytes + " bytes: " + Cut(part));
        }
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidDataException("zip entry outside the target folder: " + relative);
        if (System.Text.Encoding.UTF8.GetByteCount(full) > MaxPathBytes)
            throw new InvalidDataException("zip entry path longer than " + MaxPathBytes + " bytes: " + Cut(relative));
        return full;
    }

    /// <summary>
    /// Writes the entries only once the whole archive has passed: every target path fits beside the others and
    /// what is on disk, and every entry inflates whole, within the cap, to its declared length and CRC. A
    /// refused archive leaves nothing behind, not even the target folder.
    /// </summary>
    private static void ExtractAll(string folder, List<(ZipArchiveEntry entry, string path)> targets)
    {
        CheckPaths(targets.Select(t => t.path));
        CheckWhole(targets.Select(t => t.entry));
        Directory.CreateDirectory(folder);
        var buffer = new byte[CopyBufferSize];
        long total = 0;
        foreach ((ZipArchiveEntry entry, string path) in targets)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using FileStream target = File.Create(path);
            total = ReadChecked(entry, buffer, total, target);
        }
    }

    /// <summary>Reads every entry's data through the checks, writing nothing.</summary>
    private static void CheckWhole(IEnumerable<ZipArchiveEntry> entries)
    {
        List<ZipArchiveEntry> list = entries.ToList();
        // The declared sizes are refused first, so an honest bomb costs nothing to turn away.
        long declared = 0;
        foreach (ZipArchiveEntry entry in list) declared += entry.Length;
        if (declared > ZlibUtil.MaxInflatedBytes)
            throw new InvalidDataException("zip archive declares " + declared + " bytes, more than " + ZlibUtil.MaxInflatedBytes);
        var buffer = new byte[CopyBufferSize];
        long total = 0;
        foreach (ZipArchiveEntry entry in list) total = ReadChecked(entry, buffer, total, null);
    }

    /// <summary>
    /// Copies one entry's data to the target (none: only checks it) and answers the archive's running total.
    /// The cap stops a stream that inflates past it at once, whatever its header declared.
    /// </summary>
    private static long ReadChecked(ZipArchiveEntry entry, byte[] buffer, long total, Stream? target)
    {
        var crc = new Crc32();
        long length = 0;
        using Stream source = entry.Open();
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
        {
            length += read;
            total += read;
            if (total > ZlibUtil.MaxInflatedBytes)
                throw new InvalidDataException("zip archive inflates past " + ZlibUtil.MaxInflatedBytes + " bytes at " + entry.FullName);
            crc.Add(buffer.AsSpan(0, read));
            target?.Write(buffer, 0, read);
        }
        if (length != entry.Length)
            throw new InvalidDataException("zip entry " + entry.FullName + " holds " + length + " bytes, not " + entry.Length);
        if (crc.Value != entry.Crc32) throw new InvalidDataException("zip entry " + entry.FullName + " fails its CRC check");
        return total;
    }

    /// <summary>Refuses targets that would need a file where a folder must be, or a folder where a file is.</summary>
    private static void CheckPaths(IEnumerable<string> paths)
    {
        var files = new HashSet<string>(paths, StringComparer.Ordinal);
        foreach (string path in files)
        {
            if (Directory.Exists(path)) throw new InvalidDataException("zip entry would replace the folder " + path);
            for (string? parent = Path.GetDirectoryName(path); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
            {
                if (files.Contains(parent) || File.Exists(parent))
                    throw new InvalidDataException("zip entry " + path + " needs a folder where a file is: " + parent);
            }
        }
    }

    private static void AddFile(ZipArchive zip, string file, string entryName, int level)
    {
        ZipArchiveEntry entry = zip.CreateEntry(entryName, ToLevel(level));
        entry.LastWriteTime = DateTimeOffset.Now;
        using Stream target = entry.Open();
        target.Write(File.ReadAllBytes(file));
    }

    private static CompressionLevel ToLevel(int level) => level switch
    {
        <= 0 => CompressionLevel.NoCompression,
        <= 5 => CompressionLevel.Fastest,
        < 9 => CompressionLevel.Optimal,
        _ => CompressionLevel.SmallestSize,
    };

    private const int CopyBufferSize = 2048;

    /// <summary>The zip checksum (CRC-32, reflected polynomial 0xEDB88320), kept as data is added.</summary>
    private struct Crc32
    {
        private static readonly uint[] Table = BuildTable();
        private uint _crc;

        public Crc32() => _crc = 0xFFFFFFFF;

        public readonly uint Value => ~_crc;

        public void Add(ReadOnlySpan<byte> data)
        {
            uint crc = _crc;
            foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            _crc = crc;
        }

        private static uint[] BuildTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }
    }

    /// <summary>Builds the archive beside its target and renames it into place only when it is complete.</summary>
    private static void WriteArchive(string archive, Action<ZipArchive> fill)
    {
        FileManager.EnsureFolderOf(archive);
        string temp = archive + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            using (FileStream stream = new(temp, FileMode.CreateNew))
            using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
            {
                fill(zip);
            }
            File.Move(temp, archive, overwrite: true);
        }
        catch
        {
            if (File.Exists(temp)) File.Delete(temp);
            throw;
        }
    }
}
