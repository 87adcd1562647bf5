namespace Tenkoru.Platform;

/// <summary>
/// Scenes registered by name (their index is the order of registration). A load asked for
/// during a frame happens at the end of that frame: the objects of the old scene are destroyed,
/// except those marked to survive scene loads, and the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<Scene> _scenes = new();
    private Scene? _pending;
    private Scene? _building;

    internal SceneManager(Engine engine) => _engine = engine;

    public IReadOnlyList<Scene> Registered => _scenes;
    public Scene? ActiveScene { get; private set; }
    public bool LoadPending => _pending is not null;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene? SceneForNewObjects => _building ?? ActiveScene;

    public Scene Register(string name, Action<Scene> build)
    {
        if (Find(name) is not null)
            throw new ArgumentException($"A scene named '{name}' is registered already.", nameof(name));
        var scene = new Scene(name, _scenes.Count, build);
        _scenes.Add(scene);
        return scene;
    }

    public Scene? Find(string name)
    {
        foreach (var scene in _scenes)
            if (scene.Name == name)
                return scene;
        return null;
    }

    /// <summary>Asks for the scene to be loaded at the end of the current frame (at once when no frame is running).</summary>
    public void LoadScene(string name) => Request(Find(name) ?? throw new ArgumentException($"No scene is named '{name}'.", nameof(name)));

    public void LoadScene(int index)
    {
        if (index < 0 || index >= _scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_scenes.Count} scenes.");
        Request(_scenes[index]);
    }

    private void Request(Scene scene)
    {
        _pending = scene;
        if (!_engine.IsTicking)
            ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        // The load lives in its own method: its closure would otherwise be allocated on every frame.
        if (_pending is not null)
            Load(_pending);
    }

    private void Load(Scene scene)
    {
        _pending = null;
        _engine.DestroySceneObjects(null);
        ActiveScene = scene;
        _building = scene;
        try
        {
            _engine.Build(() => scene.BuildAction(scene));
        }
        finally
        {
            _building = null;
        }
        SceneLoaded?.Invoke(scene);
    }
}

/// <summary>Scene loading for game code.</summary>
public static class Scenes
{
    public static void LoadScene(string name) => Engine.Require().Scenes.LoadScene(name);
    public static void LoadScene(int index) => Engine.Require().Scenes.LoadScene(index);
    public static Scene? ActiveScene => Engine.Require().Scenes.ActiveScene;
}
