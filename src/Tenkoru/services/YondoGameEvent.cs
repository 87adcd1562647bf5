namespace Tenkoru.Services;

/// <summary>
/// A parameterless signal shared across scenes: whoever raises it need not know who listens.
/// Listeners register themselves while they are enabled.
/// </summary>
public sealed class YondoGameEvent
{
    private readonly List<YondoGameEventListener> _listeners = new();

    public YondoGameEvent(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<YondoGameEventListener> Listeners => _listeners;

    /// <summary>Notifies every listener, the last registered first, so that a response may unregister its own listener safely.</summary>
    public void Raise()
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count)
                _listeners[i].OnEventRaised();
        }
    }

    public void RegisterListener(YondoGameEventListener listener)
    {
        if (!_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    public void UnregisterListener(YondoGameEventListener listener) => _listeners.Remove(listener);

    public override string ToString() => Name;
}
