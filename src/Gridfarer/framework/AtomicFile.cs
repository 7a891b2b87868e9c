using System.Text;

namespace Gridfarer.Framework;

/// <summary>
/// Whole-file writes that never leave half a file behind: the bytes go to a temporary file beside the
/// target, reach the disk, and then replace the target in one rename.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, Encoding encoding) =>
        WriteAllBytes(path, Preamble(encoding, text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string temp = full + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static byte[] Preamble(Encoding encoding, string text)
    {
        byte[] preamble = encoding.GetPreamble();
        byte[] body = encoding.GetBytes(text);
        if (preamble.Length == 0) return body;
        var all = new byte[preamble.Length + body.Length];
        preamble.CopyTo(all, 0);
        body.CopyTo(all, preamble.Length);
        return all;
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (IOException)
        {
            // Nothing more to do: the target is untouched either way.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
