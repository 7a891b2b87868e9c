/*
 * Keeps resource records in a list, with a dictionary that maps each record's id to its position
 * there. Updates and deletions change both together under one static lock and raise dirty flags,
 * which Save later uses to rewrite just the changed fixed-size slots of the table file. Lookups
 * turn a folder and name into an MD5 id, find the record, and build a path or address from where
 * it says the resource lies. The download lists filter the same records by place and type. Until
 * the first update both collections are null, which the lookups treat as having no table.
 */
namespace Gridfarer.Framework;

/// <summary>
/// The resource version table: one record per resource file, saved as "ver2.ini" in the data root. This app
/// loads no table, so every lookup answers "packaged" until records are added.
/// </summary>
public sealed class VerMgr
{
    private const string TableFile = "ver2.ini";

    private static readonly object lockobj = new();
    private static VerMgr? _instance;

    public static string? dbhash;
    public static string? VER_SALT;

    public bool isInit;
    /// <summary>
    /// Covers the table as a whole, apart from the flag on each record: deleting the last record
    /// changes no other record, yet the file still has to be cut shorter.
    /// </summary>
    public bool dirty;
    /// <summary>
    /// Maps an id to its index in verDatas. An index is also the record's slot in the file, so this
    /// map, the list and each record's idx have to change together.
    /// </summary>
    private Dictionary<string, int>? dbVer;
    private List<VerData>? verDatas;
    public readonly Dictionary<string, VerData> changedVer = new();
    public readonly List<VerData> writeCache = new();
    public int writeTimer = -1;
    /// <summary>
    /// Ids already hashed, by folder and then name. Folders without an entry here are hashed again
    /// on each call.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, string>> filePathSubCache = new()
    {
        ["ui"] = new Dictionary<string, string>(),
        ["res"] = new Dictionary<string, string>(),
    };

    public static VerMgr Instance => _instance ??= new VerMgr();

    /// <summary>
    /// Saves nothing: the next use of Instance starts with no table in memory.
    /// </summary>
    public static void Dispose() => _instance = null;

    // ---- table changes ----

    public void UpdateVerDb(VerData record)
    {
        lock (lockobj)
        {
            dbVer ??= new Dictionary<string, int>();
            verDatas ??= new List<VerData>();
            if (dbVer.TryGetValue(record.id, out int k))
            {
                VerData stored = verDatas[k];
                if (stored.id != record.id)
                {
                    DebugEx.LogError("invalid ver data orig:" + stored.id + ",cur:" + record.id);
                }
                else if (ReferenceEquals(stored, record))
                {
                    // The caller changed the stored object in place, so it already has the right
                    // slot and only needs marking for the next Save.
                    record.dirty = true;
                }
                else
                {
                    record.dirty = true;
                    // The replacement takes over the old record's slot, so the indexes of the
                    // other records stay valid.
                    record.idx = k;
                    verDatas[k] = record;
                }
            }
            else
            {
                verDatas.Add(record);
                record.dirty = true;
                record.idx = verDatas.Count - 1;
                dbVer[record.id] = record.idx;
            }
            dirty = true;
        }
    }

    public void WriteVerDb(VerData record) => UpdateVerDb(record);

    public void DelVerById(string id)
    {
        lock (lockobj)
        {
            if (dbVer == null || verDatas == null || !dbVer.TryGetValue(id, out int k)) return;
            // Closes the gap by moving later records down one slot. With a, b, c at 0, 1, 2,
            // deleting a puts b at 0 and c at 1. Both are marked dirty because their bytes in the
            // file must move too. The last entry is then a leftover and is removed below.
            for (int i = k + 1; i < verDatas.Count; i++)
            {
                VerData moved = verDatas[i];
                verDatas[i - 1] = moved;
                moved.idx = i - 1;
                moved.dirty = true;
                dbVer[moved.id] = i - 1;
            }
            verDatas.RemoveAt(verDatas.Count - 1);
            dbVer.Remove(id);
            dirty = true;
        }
    }

    public void DelVerDb(VerData record) => DelVerById(record.id);

    public void BeginTrans() { }

    public void EndTrans() { }

    /// <summary>
    /// Writes the changed records to the table file. The new file is built beside the old one and renamed into
    /// place, so a crash cannot leave a half-written record.
    /// </summary>
    public void Save()
    {
        lock (lockobj)
        {
            if (!dirty) return;
            string path = FileUtilNew.GetPersisitPath() + "/" + TableFile;
            List<VerData> records = verDatas ?? new List<VerData>();
            byte[] old = File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>();
            var content = new MemoryStream();
            // Starts from the old bytes so that records that are not dirty need no rewriting. The
            // copy stops at the current count: with five slots on disk and three records left,
            // only the first three slots are kept.
            content.Write(old, 0, Math.Min(old.Length, records.Count * VerData.DATA_LEN));
            // Disposing the writer flushes it, while leaveOpen keeps the stream usable for the
            // trimming and writing that follow.
            using (var writer = new BinaryWriter(content, System.Text.Encoding.ASCII, leaveOpen: true))
            {
                for (int i = 0; i < records.Count; i++)
                {
                    if (!records[i].dirty) continue;
                    // Record i starts at i times DATA_LEN. Capping at the current length appends
                    // instead of leaving a gap of zero bytes when the old content is shorter.
                    content.Seek(Math.Min((long)i * VerData.DATA_LEN, content.Length), SeekOrigin.Begin);
                    records[i].write(writer);
                    records[i].dirty = false;
                }
            }
            if (content.Length > records.Count * VerData.DATA_LEN) content.SetLength(records.Count * VerData.DATA_LEN);
            FileManager.EnsureFolderOf(path);
            // GetBuffer returns the whole allocated array, which can be longer than the content,
            // so only the first Length bytes are written.
            AtomicFile.WriteAllBytes(path, content.GetBuffer().AsSpan(0, (int)content.Length));
            dirty = false;
        }
    }

    public void doWriteVerDb()
    {
        Save();
        writeTimer = -1;
    }

    // ---- lookups ----

    public VerData? GetVerDataById(string id)
    {
        if (dbVer == null || verDatas == null || !dbVer.TryGetValue(id, out int k) || k >= verDatas.Count) return null;
        return verDatas[k];
    }

    /// <summary>
    /// Expects an id that is already hashed; nothing is hashed here.
    /// </summary>
    public VerData? GetVerDataByRealName(string id) => GetVerDataById(id);

    public VerData? GetVerData(string sub, string name) => GetVerDataById(BundleId(sub, name));

    public int GetVerDataCount() => verDatas?.Count ?? 0;

    /// <summary>
    /// The dictionary is new on each call, but its values are the table's own record objects.
    /// </summary>
    public Dictionary<string, VerData> GetVerDataList()
    {
        var all = new Dictionary<string, VerData>();
        if (verDatas != null)
            foreach (VerData record in verDatas) all[record.id] = record;
        return all;
    }

    public VerData.ResPos GetResPos(string sub, string name) => GetVerData(sub, name)?.pos ?? VerData.ResPos.NULL;

    public VerData.ResPos GetResPosByRealName(string id) => GetVerDataById(id)?.pos ?? VerData.ResPos.NULL;

    /// <summary>Where a bundle can be read from now; only packaged and local copies count.</summary>
    public string GetSyncAssetUrl(string sub, string name, out VerData.ResPos pos)
    {
        pos = VerData.ResPos.ORIG;
        string id = BundleId(sub, name);
        VerData? record = GetVerDataById(id);
        // Without a record the bundle counts as packaged, in a folder named by the id's first
        // character: an id starting "7f" lies under "/7/".
        if (record == null) return FileUtilNew.GetStreamingPath() + "/" + id[..1] + "/" + id;
        pos = record.pos;
        switch (record.pos)
        {
            case VerData.ResPos.LOCAL:
                return FileUtilNew.GetPersisitPath() + "/" + record.GetFileName();
            case VerData.ResPos.ORIG:
                return FileUtilNew.GetStreamingPath() + "/" + record.GetFileName();
            default:
                // The caller gets an empty path, but pos still reports where the record says the
                // resource is.
                DebugEx.LogError("GetSyncAssetUrl " + sub + "," + name + " not in local pos:" + record.pos);
                return "";
        }
    }

    /// <summary>Where a bundle lies, remote copies included.</summary>
    public string GetAssetUrl(string sub, string name, out VerData.ResPos pos)
    {
        pos = VerData.ResPos.ORIG;
        string id = BundleId(sub, name);
        // Only these two folders fall back to the packaged path, and only while no table exists.
        // Once there is one, a missing record is logged and gives an empty string, unlike in
        // GetSyncAssetUrl.
        if (verDatas == null && (sub == "ui" || sub == "res"))
            return FileUtilNew.GetStreamingPath() + "/" + id[..1] + "/" + id;
        VerData? record = GetVerDataById(id);
        if (record == null)
        {
            DebugEx.LogError("ver内不存在该资源信息:" + id);
            return "";
        }
        pos = record.pos;
        string? root = record.pos switch
        {
            VerData.ResPos.ORIG => FileUtilNew.GetStreamingPath(),
            VerData.ResPos.LOCAL => FileUtilNew.GetPersisitPath(),
            VerData.ResPos.REMOTE_RES => GameConfig.resBaseUrl,
            VerData.ResPos.REMOTE_DATA => GameConfig.dataBaseUrl,
            _ => null,
        };
        return root == null ? "" : root + "/" + record.GetFileName();
    }

    public string GetRealPath(string name, bool force = false) => GetRealPath(name, out _, force);

    public string GetRealPath(string name, out VerData.ResPos pos, bool force)
    {
        pos = VerData.ResPos.NULL;
        if (verDatas == null) return "";
        // The name is hashed as given, so it must already include the folder: "ui/x" finds the
        // same record as GetVerData("ui", "x").
        VerData? record = GetVerDataById(CommonUtil.Md5Sum(name));
        if (record == null)
        {
            DebugEx.LogWarning("assetbundle is not in ver data :" + name);
            return "";
        }
        pos = record.pos;
        switch (record.pos)
        {
            case VerData.ResPos.ORIG:
                return "jar://" + record.GetFileName(force);
            case VerData.ResPos.LOCAL:
                return FileUtilNew.GetPersisitPath() + "/" + record.GetFileName(force);
            default:
                DebugEx.LogWarning("assetbundle is not in local :" + name + ",pos:" + record.pos);
                return "";
        }
    }

    // ---- download lists ----

    public List<VerData> GetHotDownloadList()
    {
        lock (lockobj)
        {
            // Leaves out the two types served by GetSilentDownloadList. Remote DATA2 records are
            // left out as well and appear in none of the download lists.
            return InTableOrder(r => IsRemote(r) && r.tp is not (VerData.ResType.MODEL_DOWN or VerData.ResType.UI_DOWM
                or VerData.ResType.DATA2));
        }
    }

    public List<VerData> GetSilentDownloadList()
    {
        lock (lockobj)
        {
            var list = new List<VerData>();
            if (verDatas == null) return list;
            foreach (VerData r in verDatas)
                if (IsRemote(r) && r.tp is VerData.ResType.MODEL_DOWN or VerData.ResType.UI_DOWM) list.Add(r);
            return list;
        }
    }

    public List<VerData> GetUIFirstDownloadList()
    {
        lock (lockobj)
        {
            // A subset of the silent list: UI_DOWM records whose place is REMOTE_DATA.
            return InTableOrder(r => r.pos == VerData.ResPos.REMOTE_DATA && r.tp == VerData.ResType.UI_DOWM);
        }
    }

    /// <summary>
    /// Walks the positions held in dbVer, so the result follows that dictionary's enumeration
    /// order. A position past the end of the list is logged and skipped.
    /// </summary>
    private List<VerData> InTableOrder(Func<VerData, bool> keep)
    {
        var list = new List<VerData>();
        if (dbVer == null || verDatas == null) return list;
        foreach (int index in dbVer.Values)
        {
            if (index >= verDatas.Count)
            {
                DebugEx.LogError("out of range count:" + verDatas.Count + ",idx:" + index);
                continue;
            }
            if (keep(verDatas[index])) list.Add(verDatas[index]);
        }
        return list;
    }

    private static bool IsRemote(VerData r) => r.pos is VerData.ResPos.REMOTE_RES or VerData.ResPos.REMOTE_DATA;

    /// <summary>The id of a bundle: MD5 of "sub/name", remembered for the "ui" and "res" folders.</summary>
    private string BundleId(string sub, string name)
    {
        if (!filePathSubCache.TryGetValue(sub, out Dictionary<string, string>? cache)) return CommonUtil.Md5Sum(sub + "/" + name);
        if (!cache.TryGetValue(name, out string? id))
        {
            id = CommonUtil.Md5Sum(sub + "/" + name);
            cache[name] = id;
        }
        return id;
    }
}
