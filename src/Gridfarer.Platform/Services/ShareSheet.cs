using System.Globalization;

namespace Gridfarer.Platform;

/// <summary>
/// The desktop's share sheet: a shared picture becomes a file in the "screenshots" folder of the data root,
/// named by the time it was shared, so a player can pick it up and send it on.
/// </summary>
public static class ShareSheet
{
    public const string FolderName = "screenshots";

    public static string Folder => Path.Combine(AppPaths.DataRoot, FolderName);

    /// <summary>
    /// Decodes the Base64 picture and writes it into <see cref="Folder"/> with the extension its bytes call
    /// for; the full path, or null (logged) when the data is no picture or the file cannot be written.
    /// </summary>
    public static string? SaveBase64Picture(string? imageData, DateTime now)
    {
        if (string.IsNullOrEmpty(imageData))
        {
            PlatformLog.Warning("share sheet: no picture to save");
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(imageData);
        }
        catch (FormatException)
        {
            PlatformLog.Warning("share sheet: the picture data is not Base64");
            return null;
        }
        string? extension = PictureExtension(bytes);
        if (extension == null)
        {
            PlatformLog.Warning("share sheet: the data is neither a JPEG nor a PNG picture");
            return null;
        }
        return Write(bytes, extension, now);
    }

    /// <summary>".jpg" or ".png" from the file's signature; null for anything else.</summary>
    public static string? PictureExtension(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF) return ".jpg";
        if (bytes.Length >= 8 && bytes[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A })) return ".png";
        return null;
    }

    private static string? Write(byte[] bytes, string extension, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            string stem = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            // Two shares within one second keep both pictures.
            string path = Path.Combine(Folder, stem + extension);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
            string temp = path + ".part";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error("share sheet: could not save the picture: " + e.Message);
            return null;
        }
    }
}
