using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Animation;

/// <summary>Sits next to an animator and writes down the events it receives, with the game time of each.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<string> Calls = new();
    public readonly List<float> Times = new();

    /// <summary>Runs inside the Freeze event, so a test can act from within the animator's frame.</summary>
    public Action? OnFreeze;

    public void Hit() => Record("Hit");

    private void Step(int foot) => Record($"Step {foot}");

    private void Weight(float weight) => Record($"Weight {weight}");

    private void Say(string line) => Record($"Say {line}");

    private void Freeze()
    {
        Record("Freeze");
        OnFreeze?.Invoke();
    }

    private void Record(string call)
    {
        Calls.Add(call);
        Times.Add(Engine.Current!.Time.TimeSinceStart);
    }
}
