namespace Tenkoru.Tuning;

/// <summary>
/// One authored content file, declared by the room that reads it (the perks beside the samurai, the stage scripts
/// beside the level manager): its place under content/ and how it is read. What was read is kept per game by
/// <see cref="GameContent"/>; the kit itself knows none of the rooms.
/// </summary>
public abstract class ContentFile
{
    private protected ContentFile(string name) => Name = name;

    /// <summary>The file's place in the content folder, such as "perks.json" or "stages/Level1.json".</summary>
    public string Name { get; }

    /// <summary>The file whose name and reader <typeparamref name="T"/> gives.</summary>
    public static ContentFile<T> Of<T>() where T : class, IContentFile<T> => new(T.FileName, T.Read);

    internal abstract object ReadFrom(string gameFolder);
}
