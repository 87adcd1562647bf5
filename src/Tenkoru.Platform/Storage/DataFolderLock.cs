namespace Tenkoru.Platform;

/// <summary>
/// Keeps a data folder to one running copy of the game: an exclusive lock on "tenkoru.lock" in the folder,
/// held for the whole run. The system drops the lock when the process ends in any way, killed included, so a
/// lock is never left behind to block the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tenkoru.lock";

    // What a refused exclusive lock reports: EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.
    private const int LockHeldLinux = 11;
    private const int LockHeldMac = 35;
    private const int LockHeldWindows = unchecked((int)0x80070020);

    private readonly FileStream? _held;

    private DataFolderLock(FileStream? held, string path, string? problem = null)
    {
        _held = held;
        Path = path;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>Why the folder could not be locked although no other copy holds it (the game then runs without the lock), or null.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the folder's lock. Returns null when another copy of the game holds it. When the lock file cannot be
    /// made at all (a read-only folder), the game runs without it: no copy can write there either.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (IOException exception) when (exception.HResult is LockHeldLinux or LockHeldMac or LockHeldWindows)
        {
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, path, $"Could not lock the data folder with {path} ({exception.Message}); running without the lock.");
        }
    }

    /// <summary>The one line the second copy tells the player.</summary>
    public static string TakenMessage(string folder) =>
        $"Tenkoru is already running with the data folder {folder}. Close that copy first, or start this one with another --data-dir.";

    public void Dispose() => _held?.Dispose();
}
