using System.Text.Json.Nodes;

namespace Tenkoru.Tests.Tuning;

/// <summary>
/// A copy of the game's content folder in a folder of its own, whose files a test changes the way a designer
/// would, one value at a time ("Perks.DoubleStrike.Strength", "BattleCries.0"), before a game plays with it.
/// </summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Folder = Directory.CreateTempSubdirectory("tenkoru-content-").FullName;
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Folder, "content", Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>The game folder whose content/ is the copy.</summary>
    public string Folder { get; }

    /// <summary>Sets the value at <paramref name="path"/> of content/<paramref name="file"/>; a null value removes it.</summary>
    public ContentCopy Set(string file, string path, JsonNode? value)
    {
        var root = Load(file);
        var (parent, last) = Walk(root, path);
        if (parent is JsonArray list && value is null)
            list.RemoveAt(int.Parse(last));
        else if (parent is JsonArray items)
            items[int.Parse(last)] = value;
        else if (value is null)
            parent.AsObject().Remove(last);
        else
            parent[last] = value;
        Write(file, root.ToJsonString());
        return this;
    }

    /// <summary>Writes <paramref name="text"/> as the whole of content/<paramref name="file"/>.</summary>
    public ContentCopy Write(string file, string text)
    {
        File.WriteAllText(Path.Combine(Folder, "content", file), text);
        return this;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private JsonNode Load(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "content", file)))!;

    private static (JsonNode Parent, string Last) Walk(JsonNode root, string path)
    {
        var parts = path.Split('.');
        var node = root;
        foreach (var part in parts[..^1])
            node = node is JsonArray list ? list[int.Parse(part)]! : node[part]!;
        return (node, parts[^1]);
    }
}
