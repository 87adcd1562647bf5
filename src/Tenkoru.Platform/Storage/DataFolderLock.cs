namespace Tenkoru.Platform;

/// <summary>
/// Keeps a data folder to one running copy of the game: an exclusive lock on "tenkoru.lock" in the folder,
/// held for the whole run. The system drops the lock when the process ends in any way, killed included, so a
/// lock is never left behind to block the next start. A folder whose lock cannot be taken (the lock file is a
/// folder, a link or a file nobody may write) is refused like a folder another copy holds: without the lock,
/// nothing would keep a second copy from writing over this one's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tenkoru.lock";

    // What a refused exclusive lock reports: EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.
    private const int LockHeldLinux = 11;
    private const int LockHeldMac = 35;
    private const int LockHeldWindows = unchecked((int)0x80070020);

    private FileStream _held;
    private string? _lost;
    private (ulong, uint, uint)? _folderIdentity;

    private DataFolderLock(FileStream held, string path)
    {
        _held = held;
        Path = path;
        Folder = System.IO.Path.GetDirectoryName(path)!;
        _folderIdentity = DataFile.IdentityOf(Folder);
    }

    public string Path { get; }

    public string Folder { get; }

    /// <summary>Takes the folder's lock, or returns null when it cannot be had (another copy holds it, or the lock file cannot be locked).</summary>
    public static DataFolderLock? TryTake(string folder) => Take(folder, out _);

    /// <summary>Takes the folder's lock; when it cannot be had, returns null with the one line that tells the player why.</summary>
    public static DataFolderLock? Take(string folder, out string? refusal)
    {
        var full = System.IO.Path.GetFullPath(folder);
        var path = System.IO.Path.Combine(full, FileName);
        var stream = Open(path, out var held, out var problem);
        if (stream is not null)
        {
            refusal = null;
            return new DataFolderLock(stream, path);
        }
        refusal = held ? TakenMessage(full) : CannotLockMessage(full, path, problem!);
        return null;
    }

    /// <summary>The one line the second copy tells the player.</summary>
    public static string TakenMessage(string folder) =>
        $"Tenkoru is already running with the data folder {folder}. Close that copy first, or start this one with another --data-dir.";

    /// <summary>The one line of a copy that could not lock its folder.</summary>
    public static string CannotLockMessage(string folder, string path, string problem) =>
        $"Tenkoru cannot lock the data folder {folder}: {path} {problem}. Mend or remove it, or start with another --data-dir.";

    /// <summary>
    /// Before each save: makes sure this copy still holds the folder. When the folder or the lock file was removed
    /// (or replaced) while the game ran, the folder is made again and the lock taken again, and the log says so.
    /// Returns null when the save may go ahead, or why it may not (another copy took the folder meanwhile); that
    /// reason is logged once.
    /// </summary>
    public string? Confirm()
    {
        if (_lost is not null)
            return _lost;
        if (DataFile.StillNamed(_held.SafeFileHandle, Path))
            return null;
        if (!Directory.Exists(Folder))
        {
            try
            {
                Directory.CreateDirectory(Folder);
                FolderFlush.Flush(Folder);
                Log.Error($"The data folder {Folder} was removed while the game was running; it is made again, and the game saves there.");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The data folder {Folder} was removed while the game was running and cannot be made again: {exception.Message}");
                return $"the data folder {Folder} was removed and cannot be made again ({exception.Message})";
            }
        }
        else if (DataFile.IdentityOf(Folder) is { } now && _folderIdentity is { } before && now != before)
            Log.Error($"The data folder {Folder} was removed while the game was running, and a new one stands in its place; the game saves there.");
        else
            Log.Error($"The lock file {Path} was removed or replaced while the game was running; the folder is locked again.");
        var stream = Open(Path, out var held, out var problem);
        if (stream is null)
        {
            _lost = held
                ? $"another copy of Tenkoru took the data folder {Folder} while this one was running; this copy no longer saves there, so as not to write over that copy's progress"
                : $"the data folder {Folder} cannot be locked again ({Path} {problem}); this copy no longer saves there";
            Log.Error($"Not saving: {_lost}.");
            return _lost;
        }
        _held.Dispose();
        _held = stream;
        _folderIdentity = DataFile.IdentityOf(Folder);
        return null;
    }

    public void Dispose() => _held.Dispose();

    private static FileStream? Open(string path, out bool held, out string? problem)
    {
        held = false;
        if (DataFile.Problem(path) is { } notOrdinary)
        {
            problem = notOrdinary.StartsWith("it ", StringComparison.Ordinal) ? "is" + notOrdinary[2..] : notOrdinary;
            return null;
        }
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            problem = null;
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException exception) when (exception.HResult is LockHeldLinux or LockHeldMac or LockHeldWindows)
        {
            held = true;
            problem = null;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be opened for locking ({exception.Message})";
            return null;
        }
    }
}
