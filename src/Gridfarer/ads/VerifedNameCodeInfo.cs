using System.Text.Json;
using Gridfarer.Framework;

namespace Gridfarer.Ads;

/// <summary>
/// The stored real-name record: the day the try count belongs to (local date-time ticks), the tries used
/// that day, and whether a verification has succeeded. Stored as a JSON object with "timestamp",
/// "trytimes" and "isSussVerifed" in this order, followed by "mac", the installation's signature of the
/// first three, so a record edited by hand is not believed.
/// </summary>
public sealed class VerifedNameCodeInfo
{
    public long timestamp;
    public int trytimes;
    public bool isSussVerifed;

    /// <summary>The three members alone, in their order: the text the signature covers.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            WriteMembers(writer);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The stored form: the three members and their signature.</summary>
    public string ToSealedJson()
    {
        string signature = InstallKey.Sign(ToJson());
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            WriteMembers(writer);
            writer.WriteString("mac", signature);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The record of a stored text, or null when the text is empty, is no such record, or its signature does
    /// not match (edited, or written under another installation's key).
    /// </summary>
    public static VerifedNameCodeInfo? FromSealedJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        VerifedNameCodeInfo info;
        string? mac;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("timestamp", out JsonElement ts) || !ts.TryGetInt64(out long ticks)
                || !root.TryGetProperty("trytimes", out JsonElement tt) || !tt.TryGetInt32(out int tries)
                || !root.TryGetProperty("isSussVerifed", out JsonElement ok) || ok.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                DebugEx.LogWarning("stored real-name record is incomplete; it is ignored");
                return null;
            }
            info = new VerifedNameCodeInfo { timestamp = ticks, trytimes = tries, isSussVerifed = ok.GetBoolean() };
            mac = root.TryGetProperty("mac", out JsonElement m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
        }
        catch (JsonException)
        {
            DebugEx.LogWarning("stored real-name record is not JSON; it is ignored");
            return null;
        }
        if (!InstallKey.Verify(info.ToJson(), mac))
        {
            DebugEx.LogWarning("stored real-name record failed its signature check; it is ignored");
            return null;
        }
        return info;
    }

    /// <summary>The local date-time of <see cref="timestamp"/>, or null for ticks outside the calendar.</summary>
    public DateTime? Day => timestamp >= 0 && timestamp <= DateTime.MaxValue.Ticks ? new DateTime(timestamp) : null;

    private void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteNumber("timestamp", timestamp);
        writer.WriteNumber("trytimes", trytimes);
        writer.WriteBoolean("isSussVerifed", isSussVerifed);
    }
}
