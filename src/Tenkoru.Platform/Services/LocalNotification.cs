namespace Tenkoru.Platform;

/// <summary>A notification the device shows at <see cref="FireTime"/> (local time) while the app is away.</summary>
public sealed record LocalNotification(int Id, string Title, string Text, DateTime FireTime)
{
    /// <summary>The kind of small icon, such as "message".</summary>
    public string SmallIcon { get; init; } = "";

    public Color? SmallIconColor { get; init; }
}
