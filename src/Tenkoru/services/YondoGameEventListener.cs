using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>Hears one or more channels while enabled and runs its responses, in order, each time one is raised.</summary>
public sealed class YondoGameEventListener : Component
{
    public YondoGameEvent[]? Event;
    public List<Action> Response = new();

    protected override void OnEnable()
    {
        if (Event is null)
            return;
        foreach (var channel in Event)
            channel.RegisterListener(this);
    }

    protected override void OnDisable()
    {
        if (Event is null)
            return;
        foreach (var channel in Event)
            channel.UnregisterListener(this);
    }

    public void OnEventRaised()
    {
        foreach (var response in Response.ToArray())
            response();
    }
}
