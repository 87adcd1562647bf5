using System.Runtime.InteropServices;

namespace Tenkoru.Platform;

/// <summary>
/// Flushes a folder's own entries (the names of the files in it) to the disk. A rename is only kept through a
/// power cut once the folder that holds the name is flushed; the file's contents are flushed on their own.
/// </summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;

    /// <summary>Flushes <paramref name="folder"/>; a system or file system that cannot do it is not an error.</summary>
    internal static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
            return; // NTFS journals renames; there is no folder handle to flush.
        var handle = Open(folder, ReadOnly);
        if (handle < 0)
            return;
        try
        {
            Sync(handle);
        }
        finally
        {
            Close(handle);
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Sync(int handle);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int handle);
}
