using System.Globalization;
using System.Text.Json;

namespace Tenkoru.Platform;

/// <summary>Whole-file writes that never leave half a file behind, careful reads, and keeping unreadable files aside.</summary>
internal static class AtomicFile
{
    internal const string TemporarySuffix = ".tmp";

    /// <summary>A stored record or settings file is never this large; anything bigger is not ours and is not read.</summary>
    internal const int MaximumBytes = 1 << 20;

    /// <summary>
    /// Writes to a temporary file next to <paramref name="path"/>, flushes it to the disk, renames it over the
    /// old file and flushes the folder, so a crash or a power cut at any moment leaves either the old file or
    /// the new one. <paramref name="afterTemporaryWritten"/> runs between the flush and the rename (tests crash
    /// there). A write that fails removes its temporary file and throws.
    /// </summary>
    internal static void Write(string path, string text, Action<string>? afterTemporaryWritten, Action<string> flushFolder)
    {
        var temporary = path + TemporarySuffix;
        var bytes = SaveSerializer.StrictUtf8.GetBytes(text);
        ClearWayFor(path, DateTime.UtcNow);
        try
        {
            // A link or anything else left in the temporary file's place is removed, never written through.
            if (DataFile.KindOf(temporary) is not DataFileKind.Missing)
                RemoveInTheWay(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            afterTemporaryWritten?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
        flushFolder(Path.GetDirectoryName(path)!);
    }

    /// <summary>
    /// Reads a stored file as text. Only an ordinary file of at most <see cref="MaximumBytes"/> is opened, so a
    /// pipe, a device or a huge file in its place can neither hang the game nor fill its memory; those throw
    /// <see cref="UnreadableFileException"/>. A UTF-8 byte-order mark is skipped.
    /// </summary>
    internal static string ReadText(string path)
    {
        // Only an ordinary file is opened: a link could lead anywhere, a pipe would hang the game.
        if (DataFile.Problem(path) is { } problem)
            throw new UnreadableFileException(problem);
        var target = new FileInfo(path);
        if (!target.Exists)
            throw new UnreadableFileException("it points to nothing");
        var length = target.Length;
        if (length == 0)
            throw new UnreadableFileException("it is empty");
        if (length > MaximumBytes)
            throw new UnreadableFileException($"it is {length} bytes long, more than a saved file can be ({MaximumBytes} bytes)");

        var buffer = new byte[MaximumBytes + 1];
        var read = 0;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
        {
            int got;
            while (read < buffer.Length && (got = stream.Read(buffer, read, buffer.Length - read)) > 0)
                read += got;
        }
        if (read > MaximumBytes)
            throw new UnreadableFileException($"it is more than {MaximumBytes} bytes long");
        var bytes = buffer.AsSpan(0, read);
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(byteOrderMark))
            bytes = bytes[byteOrderMark.Length..];
        return SaveSerializer.StrictUtf8.GetString(bytes);
    }

    /// <summary>Renames an unreadable file (or a link, a folder or a pipe in its place) to "name.unreadable-stamp" (never over an earlier one) and tells where it went, or null if it could not be moved.</summary>
    internal static string? MoveAside(string path, DateTime utcNow, out string? failure) => DataFile.SetAside(path, utcNow, out failure);

    /// <summary>
    /// Before a write: whatever is not an ordinary file in the place of <paramref name="path"/> (a folder, a symbolic
    /// link, a pipe) is set aside and named in the log, so the write replaces nothing but a file of the game's own.
    /// </summary>
    internal static void ClearWayFor(string path, DateTime utcNow)
    {
        if (DataFile.Problem(path) is not { } problem)
            return;
        var keptAs = DataFile.SetAside(path, utcNow, out var failure);
        Log.Error(keptAs is null
            ? $"Cannot write {path}: {problem}, and it could not be moved aside ({failure})."
            : $"{path} was not written through: {problem}. It is kept as {keptAs}, and a new file is written in its place.");
    }

    /// <summary>A link, pipe or file is removed (never what a link points to); a folder, which may hold something of the player's, is set aside.</summary>
    private static void RemoveInTheWay(string path)
    {
        if (DataFile.KindOf(path) != DataFileKind.Folder)
        {
            File.Delete(path);
            return;
        }
        var keptAs = DataFile.SetAside(path, DateTime.UtcNow, out var failure) ?? throw new IOException($"{path} is a folder and could not be moved aside ({failure}).");
        Log.Error($"{path} was a folder; it is kept as {keptAs}.");
    }

    /// <summary>
    /// Deals with a temporary file left by a write that never reached its rename (the game was killed or the
    /// power went between the two). A complete one (whole JSON) that is not older than the stored file is the
    /// last save the game made, so it is put in place; anything else is removed and the stored file kept.
    /// </summary>
    internal static void RecoverOrRemove(string temporary, Action<string> flushFolder)
    {
        var path = temporary[..^TemporarySuffix.Length];
        if (DataFile.KindOf(temporary) == DataFileKind.Ordinary && IsComplete(temporary) && (!File.Exists(path) || File.GetLastWriteTimeUtc(temporary) >= File.GetLastWriteTimeUtc(path)))
        {
            try
            {
                File.Move(temporary, path, overwrite: true);
                flushFolder(Path.GetDirectoryName(path)!);
                Log.Info($"Put {path} in place from {temporary}: it holds the last save, cut off just before it was renamed.");
                return;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not put the finished write {temporary} in place: {exception.Message}");
                return;
            }
        }
        try
        {
            RemoveInTheWay(temporary);
            Log.Info($"Removed {temporary}, left by a write that did not finish; the stored file before it is kept.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not remove the unfinished write {temporary}: {exception.Message}");
        }
    }

    private static bool IsComplete(string temporary)
    {
        try
        {
            using var document = JsonDocument.Parse(ReadText(temporary));
            return document.RootElement.ValueKind is JsonValueKind.Object;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The failed write is reported by the caller; a leftover temporary file is dealt with at the next start.
        }
    }
}
