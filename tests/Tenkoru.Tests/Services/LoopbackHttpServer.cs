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
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _targets = new();
    private readonly ConcurrentQueue<string> _heads = new();
    private readonly Func<string, byte[]> _answer;
    private readonly TimeSpan _delay;

    public LoopbackHttpServer(int status, string body, TimeSpan delay = default)
        : this(_ => Answer(status, "text/plain", Encoding.UTF8.GetBytes(body)), delay)
    {
    }

    /// <summary>A server that answers each request target with the bytes <paramref name="answer"/> gives, status line and headers included.</summary>
    public LoopbackHttpServer(Func<string, byte[]> answer, TimeSpan delay = default, string address = "127.0.0.1")
    {
        _listener = new TcpListener(IPAddress.Parse(address), 0);
        _answer = answer;
        _delay = delay;
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>A whole answer: status line, content type and length, then the body.</summary>
    public static byte[] Answer(int status, string contentType, byte[] body, string? extraHeader = null, string? reason = null) =>
        [.. Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {reason ?? (status == 200 ? "OK" : "Error")}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\n{(extraHeader is null ? "" : extraHeader + "\r\n")}Connection: close\r\n\r\n"), .. body];

    public string Endpoint => $"http://{((IPEndPoint)_listener.LocalEndpoint).Address}:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>The head (request line and headers) of every request received so far.</summary>
    public IReadOnlyList<string> Heads => _heads.ToArray();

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
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16 * 1024)
            {
                var read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0)
                    return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
            var target = requestLine.Length > 1 ? requestLine[1] : "";
            _heads.Enqueue(head.ToString());
            _targets.Enqueue(target);
            if (_delay > TimeSpan.Zero)
                await Task.Delay(_delay, _stop.Token);
            await stream.WriteAsync(_answer(target), _stop.Token);
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }
}
