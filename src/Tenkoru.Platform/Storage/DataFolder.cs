namespace Tenkoru.Platform;

/// <summary>The per-user folder that holds the save files, the settings and the log.</summary>
public static class DataFolder
{
    public const string AppFolderName = "tenkoru";

    /// <summary>The override when given, else $XDG_DATA_HOME/tenkoru, else ~/.local/share/tenkoru; created if missing.</summary>
    public static string Resolve(string? overridePath) => Resolve(overridePath, Environment.GetEnvironmentVariable, FolderFlush.Flush);

    /// <summary>
    /// A folder made here is flushed once, with the folder that holds it, so that its name survives a power cut
    /// that comes right after the first save.
    /// </summary>
    internal static string Resolve(string? overridePath, Func<string, string?> environment, Action<string> flushFolder)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(overridePath))
            folder = Path.GetFullPath(overridePath);
        else
        {
            // The base directory rules ignore a relative XDG_DATA_HOME.
            var dataHome = environment("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            {
                var home = environment("HOME");
                if (string.IsNullOrEmpty(home))
                    home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                dataHome = Path.Combine(home, ".local", "share");
            }
            folder = Path.Combine(dataHome, AppFolderName);
        }
        if (Directory.Exists(folder))
            return folder;
        Directory.CreateDirectory(folder);
        flushFolder(folder);
        if (Path.GetDirectoryName(folder) is { Length: > 0 } parent)
            flushFolder(parent);
        return folder;
    }

    internal static string Resolve(string? overridePath, Func<string, string?> environment) => Resolve(overridePath, environment, FolderFlush.Flush);
}
