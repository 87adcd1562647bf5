using System.Globalization;

namespace Tenkoru.Platform;

/// <summary>Whole-file writes that never leave half a file behind, and keeping unreadable files aside.</summary>
internal static class AtomicFile
{
    internal const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes to a temporary file next to <paramref name="path"/>, flushes it to the disk, then renames it
    /// over the old file, so a crash at any moment leaves either the old file or the new one.
    /// <paramref name="afterTemporaryWritten"/> runs between the flush and the rename (tests crash there).
    /// </summary>
    internal static void Write(string path, string text, Action<string>? afterTemporaryWritten = null)
    {
        var temporary = path + TemporarySuffix;
        var bytes = SaveSerializer.StrictUtf8.GetBytes(text);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        afterTemporaryWritten?.Invoke(temporary);
        File.Move(temporary, path, overwrite: true);
    }

    internal static string ReadText(string path) => SaveSerializer.StrictUtf8.GetString(File.ReadAllBytes(path));

    /// <summary>Renames an unreadable file to "name.unreadable-stamp" (never over an earlier one) and tells where it went, or null if it could not be moved.</summary>
    internal static string? MoveAside(string path, DateTime utcNow, out string? failure)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var copy = 2; File.Exists(aside); copy++)
            aside = $"{path}.unreadable-{stamp}-{copy}";
        try
        {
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

    /// <summary>Deletes a temporary file left by a write that never reached its rename.</summary>
    internal static void RemoveStale(string temporary)
    {
        try
        {
            File.Delete(temporary);
            Log.Info($"Removed {temporary}, left by a write that did not finish; the stored file before it is kept.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not remove the unfinished write {temporary}: {exception.Message}");
        }
    }
}
