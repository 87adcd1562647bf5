namespace Tenkoru.Platform;

/// <summary>Where the app-events service hands each event it accepted; called on the game thread and must return at once.</summary>
public interface IAppEventSink
{
    void Write(AppEvent appEvent);
}
