using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gridfarer.Platform;

/// <summary>
/// Typed key-value settings kept in one JSON file, "preferences.json" in the data root. Every change is
/// written at once through a temporary file renamed over the old one, so a crash leaves either the old or
/// the new file, never half of one.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly object Lock = new();
    private static Dictionary<string, Entry>? _entries;
    private static string? _loadedFrom;

    private enum Kind { Int, Float, String }
    private readonly record struct Entry(Kind Kind, long Int, double Float, string? Str);

    public static string FilePath => Path.Combine(AppPaths.DataRoot, FileName);

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Lock) return Entries.TryGetValue(key, out Entry e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Lock) return Entries.TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Lock) return Entries.TryGetValue(key, out Entry e) && e.Kind == Kind.String ? e.Str ?? "" : defaultValue;
    }

    public static bool HasKey(string key)
    {
        lock (Lock) return Entries.ContainsKey(key);
    }

    public static void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public static void DeleteKey(string key)
    {
        lock (Lock)
        {
            if (Entries.Remove(key)) Write();
        }
    }

    public static void DeleteAll()
    {
        lock (Lock)
        {
            Entries.Clear();
            Write();
        }
    }

    /// <summary>Changes are written as they happen; kept for callers that save explicitly.</summary>
    public static void Save() { }

    /// <summary>Forgets what was read so the next call reads the file again (tests; a changed data root).</summary>
    public static void Reload()
    {
        lock (Lock) _entries = null;
    }

    private static void Put(string key, Entry e)
    {
        lock (Lock)
        {
            if (Entries.TryGetValue(key, out Entry old) && old == e) return;
            Entries[key] = e;
            Write();
        }
    }

    private static Dictionary<string, Entry> Entries
    {
        get
        {
            string path = FilePath;
            if (_entries == null || _loadedFrom != path)
            {
                _entries = Read(path);
                _loadedFrom = path;
            }
            return _entries;
        }
    }

    private static Dictionary<string, Entry> Read(string path)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!File.Exists(path)) return result;
        try
        {
            JsonNode? root = JsonNode.Parse(File.ReadAllText(path));
            if (root is not JsonObject obj) throw new JsonException("not an object");
            foreach (var (name, kindName) in new[] { ("ints", Kind.Int), ("floats", Kind.Float), ("strings", Kind.String) })
            {
                if (obj[name] is not JsonObject section) continue;
                foreach (var (key, node) in section)
                {
                    if (node is not JsonValue v) continue;
                    switch (kindName)
                    {
                        case Kind.Int when v.TryGetValue(out long l): result[key] = new Entry(Kind.Int, l, 0, null); break;
                        case Kind.Float when ReadFloat(v, out double d): result[key] = new Entry(Kind.Float, 0, d, null); break;
                        case Kind.String when v.TryGetValue(out string? s): result[key] = new Entry(Kind.String, 0, 0, s); break;
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // An unreadable file is set aside so the player's next change does not silently overwrite the evidence.
            PlatformLog.Error("preferences " + path + " unreadable, starting empty: " + e.Message);
            try { File.Copy(path, path + ".bad", overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            result.Clear();
        }
        return result;
    }

    // JSON has no NaN or infinities: those are kept as their names in a string.
    private static JsonNode FloatNode(double d) =>
        double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString(CultureInfo.InvariantCulture));

    private static bool ReadFloat(JsonValue v, out double d) =>
        v.TryGetValue(out d) ||
        (v.TryGetValue(out string? s) && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d));

    private static void Write()
    {
        string path = FilePath;
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, e) in _entries!.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            switch (e.Kind)
            {
                case Kind.Int: ints[key] = e.Int; break;
                case Kind.Float: floats[key] = FloatNode(e.Float); break;
                default: strings[key] = e.Str; break;
            }
        }
        var root = new JsonObject { ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
        string json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs))
            {
                w.Write(json);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error("preferences " + path + " not saved: " + ex.Message);
        }
    }
}
