namespace Tenkoru.Tuning;

/// <summary>A content file read into a <typeparamref name="T"/>, checked field by field by its reader.</summary>
public sealed class ContentFile<T>(string name, Func<ContentNode, T> read) : ContentFile(name) where T : class
{
    /// <summary>What the file says in the running game's content (the content it was started with, or the game's own).</summary>
    public T Current => GameContent.Current.Get(this);

    /// <summary>What the file says in the game's own folder.</summary>
    public T Own => GameContent.Own.Get(this);

    internal override object ReadFrom(string gameFolder) => ContentReader.Read(gameFolder, Name, read);
}
