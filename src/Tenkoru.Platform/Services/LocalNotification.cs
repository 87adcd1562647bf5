namespace Tenkoru.Platform;

/// <summary>A notification the device shows <see cref="Delay"/> after it was scheduled, while the app is away.</summary>
public sealed record LocalNotification(int Id, string Title, string Text, TimeSpan Delay)
{
    /// <summary>The kind of small icon, such as "message".</summary>
    public string SmallIcon { get; init; } = "";

    public Color? SmallIconColor { get; init; }

    /// <summary>False: the notification plays the device's sound.</summary>
    public bool Silent { get; init; }
}
