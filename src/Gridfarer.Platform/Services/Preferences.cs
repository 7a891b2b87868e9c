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
    // The last write failed: what is in memory is newer than the file.
    private static bool _unsaved;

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

    /// <summary>
    /// Changes are written as they happen; a save point calls this so that a write that failed earlier is
    /// tried again with what is in memory.
    /// </summary>
    public static void Save()
    {
        lock (Lock)
        {
            if (_unsaved && _entries != null) Write();
        }
    }

    /// <summary>A real preferences file is a few kilobytes; a larger one is damage, kept aside and never read whole.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Forgets what was read so the next call reads the file again (tests; a changed data root).</summary>
    public static void Reload()
    {
        lock (Lock)
        {
            _entries = null;
            _unsaved = false;
        }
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

    /// <summary>
    /// Reads what can be read. A damaged file (not JSON, cut short, invalid UTF-8, a duplicate key or section,
    /// a section that is no object, a value of the wrong type) never stops the game: every good key before
    /// and after the damage loads, and the file is first copied to ".bad" so the next write keeps the evidence.
    /// </summary>
    private static Dictionary<string, Entry> Read(string path)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        byte[] bytes;
        string? damage;
        try
        {
            if (!File.Exists(path)) return result;
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                damage = length + " bytes, too large for preferences";
                bytes = [];
            }
            else
            {
                bytes = File.ReadAllBytes(path);
                damage = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error("preferences " + path + " unreadable, starting empty: " + e.Message);
            return result;
        }
        damage ??= Parse(bytes, result);
        if (damage == null) return result;
        PlatformLog.Error("preferences " + path + " damaged (" + damage + "), " + result.Count + " keys kept");
        try { File.Copy(path, path + ".bad", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error("preferences " + path + " could not be kept aside: " + e.Message);
        }
        return result;
    }

    /// <summary>Fills the entries from the file's bytes; answers what was wrong with them, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, Entry> result)
    {
        string? damage = null;
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        // The reader checks UTF-8 only where a text is taken out: a damaged name or value is skipped there.
        var reader = new Utf8JsonReader(json);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "not an object";
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? section = NameOf(ref reader);
                reader.Read();
                Kind? kind = section switch { "ints" => Kind.Int, "floats" => Kind.Float, "strings" => Kind.String, _ => null };
                if (kind == null)
                {
                    reader.Skip();
                    continue;
                }
                if (!seen.Add(section!)) damage ??= "section " + section + " written twice";
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    damage ??= "section " + section + " is no object";
                    reader.Skip();
                    continue;
                }
                string? sectionDamage = ReadSection(ref reader, kind.Value, result);
                damage ??= sectionDamage;
            }
        }
        catch (JsonException e)
        {
            damage ??= e.Message;
        }
        return damage;
    }

    // A key written twice keeps its first value, as in the text tables.
    private static string? ReadSection(ref Utf8JsonReader reader, Kind kind, Dictionary<string, Entry> result)
    {
        string? damage = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = NameOf(ref reader);
            reader.Read();
            Entry? entry = key == null ? null : ReadValue(ref reader, kind);
            if (key == null || entry == null)
            {
                damage ??= "key " + key + " holds no " + kind;
                reader.Skip();
            }
            else if (!result.TryAdd(key, entry.Value))
            {
                damage ??= "key " + key + " written twice";
            }
        }
        return damage;
    }

    private static Entry? ReadValue(ref Utf8JsonReader reader, Kind kind)
    {
        try
        {
            switch (kind)
            {
                case Kind.Int when reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out long l):
                    return new Entry(Kind.Int, l, 0, null);
                case Kind.Float when reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double d):
                    return new Entry(Kind.Float, 0, d, null);
                case Kind.Float when reader.TokenType == JsonTokenType.String &&
                                     double.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double named):
                    return new Entry(Kind.Float, 0, named, null);
                case Kind.String when reader.TokenType == JsonTokenType.String:
                    return new Entry(Kind.String, 0, 0, reader.GetString());
                default:
                    return null;
            }
        }
        catch (InvalidOperationException)
        {
            // Invalid UTF-8, or an escape naming half a surrogate pair: the text has no form to keep.
            return null;
        }
    }

    private static string? NameOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    // JSON has no NaN or infinities: those are kept as their names in a string.
    private static JsonNode FloatNode(double d) =>
        double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString(CultureInfo.InvariantCulture));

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
        string temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs))
            {
                w.Write(json);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            _unsaved = false;
            SaveHealth.Succeeded(SaveHealth.Place.Preferences);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves an empty or half-written temporary file that no later write would clear.
            try { File.Delete(temp); }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            _unsaved = true;
            SaveHealth.Failed(SaveHealth.Place.Preferences, path + ": " + ex.Message);
        }
    }
}
