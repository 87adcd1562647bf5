using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Services;

namespace Tenkoru.Run;

/// <summary>
/// What the builders of a level scene hand each other while the scene is put together: the scene, which level
/// it plays, the shared objects, and the components each builder produced. A builder may add a field for what
/// it makes so that the builders after it can reach it.
/// </summary>
public sealed class LevelContext
{
    public LevelContext(Scene scene, int levelIndex, GameOptions options)
    {
        Scene = scene;
        LevelIndex = levelIndex;
        Options = options;
    }

    public Scene Scene { get; }

    /// <summary>0-based, as the stage data counts levels: 0 is "Level1".</summary>
    public int LevelIndex { get; }

    public GameOptions Options { get; }

    /// <summary>The object that carries the level's manager components (level manager, spawners, stage list).</summary>
    public GameObject Managers = null!;

    public LevelManager LevelManager = null!;
    public CurrentLevel CurrentLevel = null!;
    public EnemySpawner EnemySpawner = null!;
    public WorldSpawner WorldSpawner = null!;

    public Camera Camera = null!;
    public CameraRig CameraRig = null!;

    /// <summary>The full-screen interface canvas of the level (scaled by height, drawn above world-anchored canvases).</summary>
    public Canvas Canvas = null!;

    /// <summary>Parent of the samurai, at the world origin without scaling, so local and world x agree.</summary>
    public Transform PlayerParent = null!;

    /// <summary>Parent of every spawned enemy, at the world origin without scaling.</summary>
    public Transform EnemyParent = null!;

    /// <summary>Root of the ground tiles and the backdrop.</summary>
    public Transform Battlefield = null!;

    /// <summary>The samurai; set by the player's builder, which runs before every builder that hangs things on him.</summary>
    public Player Player = null!;
}
