/*
 * Runs an accept loop on a background task, started by the constructor, and serves every
 * connection on a task of its own. A served connection reads the request head, records the target,
 * waits out the delay, answers and closes. Dispose cancels the shared token, which ends the loop
 * and any pending read, delay or write.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tenkoru.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the install-ping tests: it records the target of every request and answers
/// each with the same status and body, after a delay when told to. Only the loopback interface is ever used.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers running side by side do not clash.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Connection tasks add to this while the test thread reads it, hence the concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _targets = new();
    private readonly int _status;
    private readonly string _body;
    private readonly TimeSpan _delay;

    public LoopbackHttpServer(int status, string body, TimeSpan delay = default)
    {
        _status = status;
        _body = body;
        _delay = delay;
        // The port is known only after Start, which is why Endpoint can be used as soon as the
        // constructor returns.
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string Endpoint => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>The request targets (path and query) received so far.</summary>
    public IReadOnlyList<string> Requests => _targets.ToArray();

    /// <summary>An address on the loopback interface where nothing listens: connections are refused.</summary>
    public static string ClosedEndpoint()
    {
        // Binding briefly finds a port that is free; once released, nothing answers there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancellation or a stopped listener is the normal end of the loop, not an error.
                return;
            }
            // The loop does not wait for the answer, so a delayed one cannot hold up the next
            // connection.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1024];
            // The head may arrive in pieces, so reading goes on until the blank line that ends it,
            // or until about 16 KB has come in.
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16 * 1024)
            {
                var read = await stream.ReadAsync(buffer, _stop.Token);
                // The client closed before completing its head, so no target is recorded.
                if (read == 0)
                    return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            // "GET /index.php?title=Tenkoru HTTP/1.1" splits into three parts, and the middle one
            // is the target.
            var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
            // Recorded before the delay, so a request counts even when its client gives up
            // waiting.
            _targets.Enqueue(requestLine.Length > 1 ? requestLine[1] : "");
            if (_delay > TimeSpan.Zero)
                await Task.Delay(_delay, _stop.Token);
            var body = Encoding.UTF8.GetBytes(_body);
            // The length counts the encoded bytes, so "good\n" announces 5 and the newline reaches
            // the client.
            var answer = $"HTTP/1.1 {_status} {(_status == 200 ? "OK" : "Error")}\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }
}
