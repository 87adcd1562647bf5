using Tenkoru.Platform;

namespace Tenkoru.Run;

/// <summary>A trigger at a ground tile's outer edge: the samurai entering it lays the next tile on that side, once.</summary>
public sealed class WorldSpawnTrigger : Component
{
    public const string PlayerTag = "PlayerWorldSpawner";

    public ActionDirection Direction;

    private bool _triggered;

    // A copy of a tile whose trigger already fired must still fire itself.
    protected override void Awake() => _triggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_triggered || !other.GameObject.CompareTag(PlayerTag))
            return;
        _triggered = true;
        WorldSpawner.Instance?.SpawnWorld(Direction);
    }
}
