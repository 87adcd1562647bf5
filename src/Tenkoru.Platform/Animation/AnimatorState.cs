namespace Tenkoru.Platform;

/// <summary>One state of an animator controller: the clip it plays, how fast, and what follows when a clip that does not loop ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, string? next, bool holdLastPose, float? blendIn)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Next = next;
        HoldLastPose = holdLastPose;
        BlendIn = blendIn;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Multiplies the animator's own speed while this state plays.</summary>
    public float Speed { get; }

    /// <summary>The state that follows when the clip ends (clips that do not loop); null means the entry state.</summary>
    public string? Next { get; }

    /// <summary>The state stays on the clip's last pose instead of moving on (a fall, a bow).</summary>
    public bool HoldLastPose { get; }

    /// <summary>Seconds of cross-fade into this state; null takes the controller's <see cref="AnimatorController.BlendDuration"/>.</summary>
    public float? BlendIn { get; }

    public override string ToString() => Name;
}
