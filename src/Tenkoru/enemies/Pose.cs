using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Enemies;

/// <summary>
/// A set of bone angles of the enemy skeleton, and the place of its hips, keyed into a clip together, so that each
/// pose of a clip reads as one line. A pose never changes: <see cref="With"/> makes a new one.
/// </summary>
public sealed class Pose
{
    private readonly Dictionary<string, Vector3> _angles = new();
    private Vector3? _hips;

    /// <summary>The hips' place: dropped by <paramref name="drop"/> below their rest height and moved <paramref name="forward"/>.</summary>
    public static Vector3 HipsAt(float drop, float forward = 0f) => new(0f, EnemySkeleton.HipHeight + drop, forward);

    /// <summary>This pose with <paramref name="bone"/> at <paramref name="value"/>: angles for a bone, the place for the hips.</summary>
    public Pose With(string bone, Vector3 value)
    {
        var copy = new Pose { _hips = _hips };
        foreach (var (name, angles) in _angles)
            copy._angles[name] = angles;
        if (bone == EnemySkeleton.Hips)
            copy._hips = value;
        else
            copy._angles[bone] = value;
        return copy;
    }

    /// <summary>The angles this pose gives <paramref name="bone"/>, zero when it gives none.</summary>
    public Vector3 Angles(string bone) => _angles.TryGetValue(bone, out var angles) ? angles : Vector3.Zero;

    public void KeyAt(AnimationClip clip, float time)
    {
        foreach (var (bone, angles) in _angles)
            clip.Key(time, bone, euler: angles);
        if (_hips is { } hips)
            clip.Key(time, EnemySkeleton.Hips, position: hips);
    }
}
