namespace Tenkoru.Platform;

/// <summary>The analytics service that receives the game's app events.</summary>
public interface IAppEvents
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitComplete"/> runs on the game thread once it has tried, whether or not it succeeded.</summary>
    void Initialize(Action onInitComplete, Action<bool>? onHideGame = null);

    /// <summary>Reports that the app was opened or came back to the foreground.</summary>
    void ActivateApp();

    void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null);
}
