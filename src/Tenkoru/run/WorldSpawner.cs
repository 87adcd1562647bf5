using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Run;

/// <summary>Lays further copies of the ground tile on a side when the samurai reaches the edge of the ground laid so far.</summary>
public sealed class WorldSpawner : Component
{
    private static readonly EngineSlot<WorldSpawner?> InstanceSlot = new();

    public static WorldSpawner? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public GameObject CurrentWorld = null!;

    /// <summary>Width of one tile along the battle line.</summary>
    public float Distance;

    private int _leftSpawns;
    private int _rightSpawns;

    public int LeftSpawns => _leftSpawns;
    public int RightSpawns => _rightSpawns;

    protected override void Awake() => Instance = this;

    /// <summary>Lays one more tile on <paramref name="direction"/>'s side; the n-th tile of a side lies n widths from the first.</summary>
    public GameObject SpawnWorld(ActionDirection direction)
    {
        var origin = CurrentWorld.Transform.Position;
        var copy = GameObject.Instantiate(CurrentWorld, origin, CurrentWorld.Transform.Rotation, CurrentWorld.Transform.Parent);
        var offset = direction == ActionDirection.Right ? Distance * ++_rightSpawns : -Distance * ++_leftSpawns;
        copy.Transform.Position = new Vector3(origin.X + offset, origin.Y, origin.Z);
        copy.Name = $"{CurrentWorld.Name} {direction} {(direction == ActionDirection.Right ? _rightSpawns : _leftSpawns)}";
        return copy;
    }
}
