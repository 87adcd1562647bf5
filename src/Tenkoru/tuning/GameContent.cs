using System.Collections.Concurrent;
using Tenkoru.Platform;

namespace Tenkoru.Tuning;

/// <summary>
/// The content one game plays with: the files under one game folder's content/, each read once, when the game starts
/// and checks them all, or when a room first asks for one of its own. A broken file stops the game before anything
/// is played; each engine plays with the content it was started with.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> Shipped = new(() => new GameContent(AppContext.BaseDirectory));
    private static readonly EngineSlot<GameContent?> Started = new();

    private readonly string _gameFolder;
    private readonly ConcurrentDictionary<ContentFile, object> _read = new();

    private GameContent(string gameFolder) => _gameFolder = gameFolder;

    /// <summary>The running game's content: the content it was started with, or the game's own files.</summary>
    public static GameContent Current => Started.Value ?? Shipped.Value;

    /// <summary>The content in the game's own folder, read once for the whole program.</summary>
    public static GameContent Own => Shipped.Value;

    /// <summary>Reads and checks every one of <paramref name="files"/> under <paramref name="gameFolder"/>, in their order; the first problem is a <see cref="ContentError"/>.</summary>
    public static GameContent Load(string gameFolder, IEnumerable<ContentFile> files) => new GameContent(gameFolder).CheckWhole(files);

    /// <summary>Reads and checks every one of <paramref name="files"/> not read yet, in their order; the first problem is a <see cref="ContentError"/>.</summary>
    public GameContent CheckWhole(IEnumerable<ContentFile> files)
    {
        foreach (var file in files)
            Read(file);
        return this;
    }

    /// <summary>What <paramref name="file"/> says in this content.</summary>
    public T Get<T>(ContentFile<T> file) where T : class => (T)Read(file);

    /// <summary>Makes <paramref name="content"/> the content of the current engine's game.</summary>
    public static void Use(GameContent content) => Started.Value = content;

    // A file two engines ask for at once may be read twice; both are handed the one kept first.
    private object Read(ContentFile file) =>
        _read.TryGetValue(file, out var read) ? read : _read.GetOrAdd(file, file.ReadFrom(_gameFolder));
}
