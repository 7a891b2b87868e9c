using System.Security.Cryptography;
using System.Text;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// A random key made once per installation and kept in the data root. It signs records the player should
/// not edit by hand (HMAC-SHA256). It only stops edits: removing the key file or the record itself starts
/// that record afresh, which a local player can always do.
/// </summary>
public static class InstallKey
{
    public const string FileName = "install.key";
    private const int KeyLength = 32;

    private static readonly object Lock = new();
    private static (string Path, byte[] Key)? _cached;

    public static string FilePath => Path.Combine(AppPaths.DataRoot, FileName);

    /// <summary>Base64 of the HMAC of the text's UTF-8 bytes under the installation's key.</summary>
    public static string Sign(string text) => Convert.ToBase64String(HMACSHA256.HashData(Key(), Encoding.UTF8.GetBytes(text)));

    /// <summary>Whether <paramref name="mac"/> is the signature of <paramref name="text"/>, compared in constant time.</summary>
    public static bool Verify(string text, string? mac)
    {
        if (string.IsNullOrEmpty(mac)) return false;
        byte[] given;
        try
        {
            given = Convert.FromBase64String(mac);
        }
        catch (FormatException)
        {
            return false;
        }
        byte[] expected = HMACSHA256.HashData(Key(), Encoding.UTF8.GetBytes(text));
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }

    private static byte[] Key()
    {
        lock (Lock)
        {
            string path = FilePath;
            if (_cached is { } c && c.Path == path) return c.Key;
            byte[] key = ReadKey(path) ?? CreateKey(path);
            _cached = (path, key);
            return key;
        }
    }

    private static byte[]? ReadKey(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            byte[] bytes = File.ReadAllBytes(path);
            if (bytes.Length == KeyLength) return bytes;
            DebugEx.LogWarning("install key has the wrong length; a new one replaces it");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugEx.LogError("install key unreadable: " + e.Message);
            return null;
        }
    }

    private static byte[] CreateKey(string path)
    {
        byte[] key = RandomNumberGenerator.GetBytes(KeyLength);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, key);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The key still signs this run's records; the next run makes another and starts them afresh.
            DebugEx.LogError("install key not saved: " + e.Message);
        }
        return key;
    }

    /// <summary>Forgets the key read, so the next use reads the file again; only tests need this.</summary>
    internal static void ForgetCached()
    {
        lock (Lock) _cached = null;
    }
}
