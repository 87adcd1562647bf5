namespace Tenkoru.Tuning;

/// <summary>
/// One content file and its reader: a catalogue (perks, gear, talents) or a set of tuning values (enemies, the
/// samurai, the texts). <see cref="ContentReader.Load{T}"/> finds the file, parses it and hands its root to
/// <see cref="Read"/>, which checks every field it takes.
/// </summary>
public interface IContentFile<TSelf> where TSelf : IContentFile<TSelf>
{
    /// <summary>The file's name in the content folder, such as "perks.json".</summary>
    static abstract string FileName { get; }

    static abstract TSelf Read(ContentNode root);
}
