namespace Tenkoru.Platform;

/// <summary>
/// A moment of a clip that calls an operation, by name, of the components on the animated object,
/// with no argument or one int, float or string argument.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string operation, object? argument)
    {
        Time = time;
        Operation = operation;
        Argument = argument;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string Operation { get; }

    /// <summary>An int, a float, a string, or null for an operation without parameters.</summary>
    public object? Argument { get; }

    public override string ToString() => Argument is null ? $"{Operation}() at {Time}s" : $"{Operation}({Argument}) at {Time}s";
}
