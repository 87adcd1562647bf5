/*
 * Stands in for the desktop's notification service, so tests can read exactly what the game sent.
 * Start connects to the given bus, registers the handler and claims the service name; from then on
 * the connection calls HandleMethodAsync for each request, which queues the arguments and replies
 * with an id. Tests read the queue through Calls, and Dispose drops the connection.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Tenkoru.Desktop.Tests.Services;

/// <summary>A small notification service on a private bus: it owns the freedesktop Notifications name and records every Notify call.</summary>
internal sealed class NotificationRecorder : IPathMethodHandler, IDisposable
{
    public sealed record Call(string AppName, string AppIcon, string Summary, string Body, Dictionary<string, VariantValue> Hints, int ExpireTimeout);

    private readonly DBusConnection _connection;
    /// <summary>
    /// Filled from the connection's side while the test reads it, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<Call> _calls = new();
    private uint _lastId;

    private NotificationRecorder(DBusConnection connection) => _connection = connection;

    public static NotificationRecorder Start(string address)
    {
        var connection = new DBusConnection(address);
        connection.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        var recorder = new NotificationRecorder(connection);
        // The handler goes in before the name is claimed, so a client that finds the name also
        // finds something to answer it.
        connection.AddMethodHandler(recorder);
        connection.RequestNameAsync(DBusNotificationDisplay.ServiceName, RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(10));
        return recorder;
    }

    /// <summary>
    /// A snapshot: calls that arrive later appear only when the property is read again.
    /// </summary>
    public IReadOnlyList<Call> Calls => _calls.ToArray();

    public string Path => DBusNotificationDisplay.ObjectPath;

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != DBusNotificationDisplay.InterfaceName || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        // The body has to be read in the order of Notify's signature. The replaced id and the
        // action list are read only to move past them.
        var reader = request.GetBodyReader();
        var appName = reader.ReadString();
        reader.ReadUInt32();
        var appIcon = reader.ReadString();
        var summary = reader.ReadString();
        var body = reader.ReadString();
        reader.ReadArrayOfString();
        var hints = reader.ReadDictionaryOfStringToVariantValue();
        var expire = reader.ReadInt32();
        // Queued before the reply, so a sender that has its answer can count on the call being
        // listed.
        _calls.Enqueue(new Call(appName, appIcon, summary, body, hints, expire));
        using var writer = context.CreateReplyWriter("u");
        // The first id is 1, as zero is not a valid notification id.
        writer.WriteUInt32(Interlocked.Increment(ref _lastId));
        context.Reply(writer.CreateMessage());
        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();
}
