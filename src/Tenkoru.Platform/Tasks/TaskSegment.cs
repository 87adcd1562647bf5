namespace Tenkoru.Platform;

/// <summary>When a routine's steps run.</summary>
public enum TaskSegment
{
    /// <summary>Every frame, after the components' Update; seconds are game time.</summary>
    Update,

    /// <summary>A few times a second (every <see cref="Scheduler.SlowUpdateInterval"/> of real time); seconds are game time.</summary>
    SlowUpdate,

    /// <summary>Every frame, but its <see cref="Wait.Seconds"/> count real time, so it goes on while the game is paused.</summary>
    Unscaled,
}
