namespace Tenkoru.Platform;

/// <summary>
/// A rectangle that reports taps on it, for "tap anywhere" prompts and tappable backgrounds. Like a button
/// it takes the tap, so nothing beneath it sees it; buttons above it still get theirs first.
/// </summary>
public sealed class TapArea : Component
{
    public event Action? Tapped;

    public void AddListener(Action listener) => Tapped += listener;

    public void RemoveListener(Action listener) => Tapped -= listener;

    internal void RaiseTapped() => Tapped?.Invoke();
}
