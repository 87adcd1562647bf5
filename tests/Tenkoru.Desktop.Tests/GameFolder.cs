namespace Tenkoru.Desktop.Tests;

/// <summary>A fresh data folder for one test, removed afterwards; reads the game's log and files in it while it runs.</summary>
internal sealed class GameFolder : IDisposable
{
    public GameFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tenkoru-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The log's lines as they stand now (the game may be writing to it).</summary>
    public string[] LogLines()
    {
        var path = File("tenkoru.log");
        if (!System.IO.File.Exists(path))
            return [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public int LogCount(string text) => LogLines().Count(line => line.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A game still closing may hold a file for a moment; the next run uses a new name.
        }
    }
}
