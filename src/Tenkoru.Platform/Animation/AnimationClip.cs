using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// A stretch of animation: a length, whether it loops, events that call operations of the animated
/// object's components at fixed times, and pose keys that move its bones. A bone is a transform
/// named by its path below the animated object ("Body/ArmR"; "" is the object itself).
/// Authored in code, one key per line:
/// <code>
/// var swing = new AnimationClip("Attack", 0.6f)
///     .Key(0f, "Body/ArmR", euler: new(-20, 0, 0))
///     .Key(0.15f, "Body/ArmR", euler: new(-150, 0, 0))
///     .Key(0.3f, "Body/ArmR", euler: new(40, 0, 0))
///     .Event(0.3f, "DealDamage")
///     .Event(0.45f, "AllowInput");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<PoseTrack> _tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length of 0 seconds or more.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass through the clip.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>How keys that do not say otherwise are reached.</summary>
    public KeyInterpolation Interpolation { get; set; } = KeyInterpolation.Linear;

    /// <summary>The events in time order; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<PoseTrack> Tracks => _tracks;

    public AnimationClip Event(float time, string operation) => AddEvent(time, operation, null);

    public AnimationClip Event(float time, string operation, int argument) => AddEvent(time, operation, argument);

    public AnimationClip Event(float time, string operation, float argument) => AddEvent(time, operation, argument);

    public AnimationClip Event(float time, string operation, string argument) => AddEvent(time, operation, argument);

    /// <summary>
    /// Keys the bone at <paramref name="path"/> at <paramref name="time"/>: local Euler angles in degrees,
    /// local position and local scale, each only when given. Angles are interpolated as numbers, so a key
    /// of 360 after a key of 0 turns the bone once round.
    /// </summary>
    public AnimationClip Key(float time, string path, Vector3? euler = null, Vector3? position = null, Vector3? scale = null,
        KeyInterpolation? interpolation = null)
    {
        CheckTime(time, $"a key of '{path}'");
        if (euler is null && position is null && scale is null)
            throw new ArgumentException($"A key of '{path}' at {time}s in clip '{Name}' gives no angles, position or scale.");
        var track = Track(path);
        if (euler is { } angles)
            track.Channel(PoseProperty.EulerAngles).Add(new PoseKey(time, angles, interpolation));
        if (position is { } place)
            track.Channel(PoseProperty.Position).Add(new PoseKey(time, place, interpolation));
        if (scale is { } size)
            track.Channel(PoseProperty.Scale).Add(new PoseKey(time, size, interpolation));
        return this;
    }

    private AnimationClip AddEvent(float time, string operation, object? argument)
    {
        CheckTime(time, $"event '{operation}'");
        if (string.IsNullOrEmpty(operation))
            throw new ArgumentException($"An event of clip '{Name}' names no operation.", nameof(operation));
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time)
            index--;
        _events.Insert(index, new AnimationEvent(time, operation, argument));
        return this;
    }

    private void CheckTime(float time, string what)
    {
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"The time of {what} lies outside clip '{Name}' (0 to {Length}s).");
    }

    private PoseTrack Track(string path)
    {
        foreach (var track in _tracks)
            if (track.Path == path)
                return track;
        var added = new PoseTrack(path);
        _tracks.Add(added);
        return added;
    }

    public override string ToString() => $"{Name} ({Length}s{(Loop ? ", loops" : "")})";
}
