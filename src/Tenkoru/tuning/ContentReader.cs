using System.Text.Json;

namespace Tenkoru.Tuning;

/// <summary>
/// Reads the game's authored content files: finds a file in the content folder, parses its JSON and hands its root
/// to a reader, turning every problem into a <see cref="ContentError"/> that names the file, the entry and the field.
/// A silently defaulted value would play a different game from the one that was written, so nothing is guessed.
/// </summary>
public static class ContentReader
{
    public const string Folder = "content";

    /// <summary>Reads the content file of <typeparamref name="T"/> from the game folder <paramref name="gameFolder"/>.</summary>
    public static T Load<T>(string gameFolder) where T : IContentFile<T> => Read(gameFolder, T.FileName, T.Read);

    /// <summary>Reads content/<paramref name="name"/> under <paramref name="gameFolder"/> with <paramref name="read"/>.</summary>
    public static T Read<T>(string gameFolder, string name, Func<ContentNode, T> read)
    {
        var relative = $"{Folder}/{name}";
        var path = Path.Combine(gameFolder, relative);
        if (!File.Exists(path))
            throw new ContentError($"{relative}: the file is missing (looked in {path}).");
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError($"{relative}: the file cannot be read: {e.Message}", e);
        }
        return Parse(json, relative, read);
    }

    /// <summary>Reads <paramref name="json"/> with <paramref name="read"/>; <paramref name="fileName"/> only names the source in errors.</summary>
    public static T Parse<T>(string json, string fileName, Func<ContentNode, T> read)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new ContentError($"{fileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        using (document)
            return read(new ContentNode(fileName, "", document.RootElement));
    }
}
