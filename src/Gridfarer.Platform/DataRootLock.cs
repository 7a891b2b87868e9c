namespace Gridfarer.Platform;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the data root, held for the life of the process.
/// The operating system lets go of it when the process ends however it ends, so a killed game never locks the
/// next start out. Two games on the same files raced on the first install and lost each other's saves.
/// </summary>
public sealed class DataRootLock : IDisposable
{
    /// <summary>The lock file's name in the data root; it holds nothing.</summary>
    public const string FileName = "gridfarer.lock";

    private readonly FileStream _file;

    private DataRootLock(FileStream file) => _file = file;

    public enum Outcome
    {
        Taken,
        /// <summary>Another running game holds the folder.</summary>
        InUse,
        /// <summary>The folder cannot hold a lock file (read-only, say): the game runs without one.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock on <paramref name="dataRoot"/>; <paramref name="held"/> is the lock when taken.</summary>
    public static Outcome TryTake(string dataRoot, out DataRootLock? held, out string reason)
    {
        held = null;
        reason = "";
        string path = Path.Combine(dataRoot, FileName);
        try
        {
            Directory.CreateDirectory(dataRoot);
            // FileShare.None is an exclusive flock on Linux, refused at once while another process has it.
            held = new DataRootLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Taken;
        }
        catch (IOException e) when (File.Exists(path) && IsSharingViolation(e))
        {
            reason = e.Message;
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return Outcome.Unavailable;
        }
    }

    // Another opener of the file shows as "in use"; any other failure to open it is not another game.
    private static bool IsSharingViolation(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _file.Dispose();
}
