using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tenkoru.Platform;

/// <summary>What stands at a path in the data folder, looked at without following a symbolic link.</summary>
public enum DataFileKind
{
    Missing,
    Ordinary,
    Folder,
    SymbolicLink,
    NamedPipe,
    Device,
    Socket,
}

/// <summary>
/// The game only ever reads and writes ordinary files in its data folder: a symbolic link (which could send a write
/// anywhere), a folder, a named pipe (which would hang the game on opening it) or a device in the place of one of its
/// files is named and set aside or refused instead of opened.
/// </summary>
public static class DataFile
{
    private const int CurrentFolder = -100;
    private const int DoNotFollowLinks = 0x100;
    private const int EmptyPath = 0x1000;
    private const uint TypeAndNumbers = 0x7ff;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;

    private static bool _statxMissing = !OperatingSystem.IsLinux();

    /// <summary>What is at <paramref name="path"/>; a symbolic link is reported as one, whatever it points to.</summary>
    public static DataFileKind KindOf(string path)
    {
        if (TryStatx(path, out var mode, out _))
            return (mode & 0xF000) switch
            {
                0 => DataFileKind.Missing,
                0x8000 => DataFileKind.Ordinary,
                0x4000 => DataFileKind.Folder,
                0xA000 => DataFileKind.SymbolicLink,
                0x1000 => DataFileKind.NamedPipe,
                0xC000 => DataFileKind.Socket,
                _ => DataFileKind.Device,
            };
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
            return DataFileKind.SymbolicLink;
        if (Directory.Exists(path))
            return DataFileKind.Folder;
        return info.Exists ? DataFileKind.Ordinary : DataFileKind.Missing;
    }

    /// <summary>Why the game will not open <paramref name="path"/> ("it is a named pipe, not an ordinary file"), or null when it is an ordinary file or nothing.</summary>
    public static string? Problem(string path) => Describe(path, KindOf(path));

    internal static string? Describe(string path, DataFileKind kind) => kind switch
    {
        DataFileKind.Missing or DataFileKind.Ordinary => null,
        DataFileKind.Folder => "it is a folder, not an ordinary file",
        DataFileKind.SymbolicLink => $"it is a symbolic link (to {LinkTarget(path)}), not an ordinary file",
        DataFileKind.NamedPipe => "it is a named pipe, not an ordinary file",
        DataFileKind.Socket => "it is a socket, not an ordinary file",
        _ => "it is a device, not an ordinary file",
    };

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> (a file, a link itself, a folder) to "name.unreadable-stamp"
    /// beside it, never over an earlier one, and tells where it went; null with the reason when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, DateTime utcNow, out string? failure)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var copy = 2; KindOf(aside) != DataFileKind.Missing; copy++)
            aside = $"{path}.unreadable-{stamp}-{copy}";
        try
        {
            // A link to a folder is moved as a link, by the folder rename (which never follows it).
            var kind = KindOf(path);
            if (kind == DataFileKind.Folder || kind == DataFileKind.SymbolicLink && Directory.Exists(path))
                Directory.Move(path, aside);
            else
                File.Move(path, aside, overwrite: false);
            failure = null;
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = exception.Message;
            return null;
        }
    }

    /// <summary>Whether the open file <paramref name="handle"/> is still the one named <paramref name="path"/> (not removed, not replaced); true where that cannot be told.</summary>
    public static bool StillNamed(SafeFileHandle handle, string path)
    {
        if (!TryStatx(path, out var mode, out var named))
            return _statxMissing || KindOf(path) != DataFileKind.Missing;
        if ((mode & 0xF000) is 0 or 0xA000)
            return false;
        return !TryStatxHandle(handle, out var open) || open == named;
    }

    /// <summary>Which file or folder <paramref name="path"/> names now (device and inode), so a folder made again in the place of a removed one can be told apart; null where it cannot be told.</summary>
    public static (ulong, uint, uint)? IdentityOf(string path) =>
        TryStatx(path, out var mode, out var identity) && mode != 0 ? identity : null;

    private static string LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget ?? "?";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "?";
        }
    }

    private static bool TryStatx(string path, out int mode, out (ulong, uint, uint) identity)
    {
        mode = 0;
        identity = default;
        if (_statxMissing)
            return false;
        Span<byte> buffer = stackalloc byte[StatxSize];
        int result;
        try
        {
            result = Statx(CurrentFolder, path, DoNotFollowLinks, TypeAndNumbers, ref MemoryMarshal.GetReference(buffer));
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            _statxMissing = true;
            return false;
        }
        if (result != 0)
        {
            // ENOENT and ENOTDIR: nothing is there. Anything else (ENOSYS on old kernels): ask .NET instead.
            var error = Marshal.GetLastPInvokeError();
            if (error is 2 or 20)
                return true;
            if (error == 38)
                _statxMissing = true;
            return false;
        }
        mode = BitConverter.ToUInt16(buffer[ModeOffset..]);
        identity = Identity(buffer);
        return true;
    }

    private static bool TryStatxHandle(SafeFileHandle handle, out (ulong, uint, uint) identity)
    {
        identity = default;
        if (_statxMissing || handle.IsInvalid || handle.IsClosed)
            return false;
        Span<byte> buffer = stackalloc byte[StatxSize];
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Statx((int)handle.DangerousGetHandle(), "", EmptyPath, TypeAndNumbers, ref MemoryMarshal.GetReference(buffer)) != 0)
                return false;
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            _statxMissing = true;
            return false;
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
        identity = Identity(buffer);
        return true;
    }

    private static (ulong, uint, uint) Identity(ReadOnlySpan<byte> buffer) =>
        (BitConverter.ToUInt64(buffer[InodeOffset..]), BitConverter.ToUInt32(buffer[DeviceMajorOffset..]), BitConverter.ToUInt32(buffer[DeviceMinorOffset..]));

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}
