/*
 * Delivers each notification as a D-Bus method call on a background task and reports the outcome
 * in the game's log. Show starts DeliverAsync, where a semaphore lets one delivery through at a
 * time, so that deliveries can share one connection that is opened when first needed. Background
 * tasks do not write to the log themselves; Post hands the line to the game thread's queue. When
 * the bus or the service fails, the notification's text is logged and the next delivery connects
 * afresh.
 */
using System.Net.Sockets;
using Tenkoru.Platform;
using Tmds.DBus.Protocol;

namespace Tenkoru.Desktop;

/// <summary>
/// Shows due notifications through the session's notification service (the freedesktop Notifications interface over
/// D-Bus) with the game's name and icon. The call runs off the game thread, one notification after another. Where
/// there is no session bus or no notification service, the notification goes to the log instead and the game plays on.
/// </summary>
internal sealed class DBusNotificationDisplay : INotificationDisplay, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";
    public const string AppName = "Tenkoru";
    public const string DesktopEntry = "tenkoru";
    /// <summary>
    /// Side of the square icon in pixels. It sizes both the drawn bytes and the numbers in the
    /// image-data hint, which have to agree.
    /// </summary>
    public const int IconSize = 64;
    /// <summary>
    /// Connecting and calling are each given this limit, so a delivery that must connect first can
    /// take about 10 seconds before it gives up.
    /// </summary>
    private static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(5);

    private readonly GameThreadQueue _gameThread;
    private readonly string? _address;
    private readonly byte[] _icon = GameIcon.Draw(IconSize);
    private readonly SemaphoreSlim _oneAtATime = new(1, 1);
    private DBusConnection? _connection;
    private Task _last = Task.CompletedTask;

    /// <param name="address">The bus to use; null for the session bus of the desktop.</param>
    public DBusNotificationDisplay(GameThreadQueue gameThread, string? address)
    {
        _gameThread = gameThread;
        _address = address;
    }

    /// <summary>Finishes once every notification handed over so far has been delivered or logged.</summary>
    public Task Delivered => _last;

    public void Show(LocalNotification notification) => _last = Task.Run(() => DeliverAsync(notification));

    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private async Task DeliverAsync(LocalNotification notification)
    {
        await _oneAtATime.WaitAsync().ConfigureAwait(false);
        try
        {
            var address = _address ?? DBusAddress.Session;
            if (string.IsNullOrEmpty(address))
            {
                Post(() => LogInstead(notification, "there is no session bus"));
                return;
            }
            if (_connection is null)
            {
                // The field is set only once the connection stands, so a failed attempt leaves it
                // null and the next delivery tries again.
                var connection = new DBusConnection(address);
                await connection.ConnectAsync().AsTask().WaitAsync(CallLimit).ConfigureAwait(false);
                _connection = connection;
            }
            var id = await _connection.CallMethodAsync(Notify(_connection, notification), static (message, _) => message.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(CallLimit).ConfigureAwait(false);
            Post(() => Log.Info($"Notification \"{notification.Title}\" shown on the desktop (id {id})."));
        }
        catch (Exception exception) when (exception is DBusExceptionBase or IOException or SocketException or TimeoutException or ArgumentException or InvalidOperationException)
        {
            // Every failure caught here drops the connection, an error reply from a working bus
            // included.
            _connection?.Dispose();
            _connection = null;
            var reason = exception is DBusErrorReplyException reply ? reply.ErrorName : exception.Message;
            Post(() => LogInstead(notification, $"no desktop notification service: {reason}"));
        }
        finally
        {
            _oneAtATime.Release();
        }
    }

    private static void LogInstead(LocalNotification notification, string why) =>
        Log.Info($"Notification \"{notification.Title}\": {notification.Text} ({why})");

    private void Post(Action action) => _gameThread.Post(action);

    private MessageBuffer Notify(DBusConnection connection, LocalNotification notification)
    {
        using var writer = connection.GetMessageWriter();
        // The writes below must match this signature in order and type: app name (s), id to
        // replace (u), icon (s), title (s), text (s), actions (as), hints (a{sv}) and time-out
        // (i).
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        // Zero replaces no earlier notification, so each one appears as new.
        writer.WriteUInt32(0);
        writer.WriteString(DesktopEntry);
        writer.WriteString(notification.Title);
        writer.WriteString(notification.Text);
        writer.WriteArray(Array.Empty<string>());
        // The order inside image-data is fixed: width, height, bytes per row (64 * 4 = 256), alpha
        // flag, bits per sample, channels and then the pixels.
        var hints = new Dictionary<string, VariantValue>
        {
            ["desktop-entry"] = DesktopEntry,
            ["urgency"] = VariantValue.Byte(1),
            ["image-data"] = VariantValue.Struct(
                VariantValue.Int32(IconSize), VariantValue.Int32(IconSize), VariantValue.Int32(IconSize * 4),
                VariantValue.Bool(true), VariantValue.Int32(8), VariantValue.Int32(4), VariantValue.Array(_icon)),
        };
        if (notification.SmallIcon == "message")
            hints["category"] = "im.received";
        if (!notification.Silent)
            hints["sound-name"] = "message-new-instant";
        writer.WriteDictionary(hints);
        // With -1 the notification service decides how long the notification stays.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
