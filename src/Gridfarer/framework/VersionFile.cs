using System.Globalization;

namespace Gridfarer.Framework;

/// <summary>
/// The mirrors' version file: five fields separated by '|': forced level, latest build number, update link,
/// second update link, and notes (the notes may hold line breaks and are shown as plain text).
/// </summary>
public sealed class VersionFile
{
    public int forceVersion;
    public int buildVersion;
    public string updateUrl = "";
    public string updateUrlBackUp = "";
    public string versionContent = "";

    /// <summary>
    /// The fields of a body, or null when it has fewer than five. Numbers that do not parse count as 0. A
    /// debug build fetches the debug package: "gridfarer.apk" in the links becomes "debug/gridfarer.apk".
    /// </summary>
    public static VersionFile? Parse(string body, bool debugBuild)
    {
        string[] fields = body.Split('|');
        if (fields.Length < 5) return null;
        var file = new VersionFile
        {
            forceVersion = Number(fields[0]),
            buildVersion = Number(fields[1]),
            updateUrl = fields[2].Trim(),
            updateUrlBackUp = fields[3].Trim(),
            versionContent = fields[4],
        };
        if (debugBuild)
        {
            file.updateUrl = file.updateUrl.Replace("gridfarer.apk", "debug/gridfarer.apk", StringComparison.Ordinal);
            file.updateUrlBackUp = file.updateUrlBackUp.Replace("gridfarer.apk", "debug/gridfarer.apk", StringComparison.Ordinal);
        }
        return file;
    }

    /// <summary>Whether a link may be opened: an absolute https address.</summary>
    public static bool IsHttps(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    private static int Number(string field) =>
        int.TryParse(StringTools.trimInvisiblByte(field.Trim()), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
