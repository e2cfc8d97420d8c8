using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brindlemoor.Tests.Services;

/// <summary>
/// A tiny web server on 127.0.0.1 (a free port) that stands for the outside hosts: it answers GETs from a
/// table of paths and records every path it was asked for. A path missing from the table answers 404.
/// </summary>
internal sealed class LoopbackStub : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, string? Location)> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackStub()
    {
        _listener.Start();
        Host = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        _ = Task.Run(AcceptLoop);
    }

    public Uri Host { get; }

    /// <summary>The paths asked for, in order.</summary>
    public IReadOnlyList<string> Requests => [.. _requests];

    /// <summary>Paths whose answer is held back until the stub is disposed (to test time limits).</summary>
    public HashSet<string> Silent { get; } = [];

    public void Serve(string path, string text, int status = 200) => _routes[path] = (status, Encoding.UTF8.GetBytes(text), null);

    public void Serve(string path, byte[] body, int status = 200) => _routes[path] = (status, body, null);

    public void Redirect(string path, string location) => _routes[path] = (302, [], location);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                string? requestLine = await reader.ReadLineAsync(_stop.Token).ConfigureAwait(false);
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token).ConfigureAwait(false)))
                {
                }

                string path = requestLine?.Split(' ') is { Length: >= 2 } parts ? parts[1] : string.Empty;
                _requests.Enqueue(path);
                if (Silent.Contains(path))
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
                }

                (int status, byte[] body, string? location) = _routes.TryGetValue(path, out var route) ? route : (404, Encoding.ASCII.GetBytes("missing"), null);
                var head = new StringBuilder();
                head.Append("HTTP/1.1 ").Append(status).Append(status switch { 200 => " OK", 302 => " Found", _ => " Error" }).Append("\r\n");
                head.Append("Content-Length: ").Append(body.Length).Append("\r\nConnection: close\r\n");
                if (location is not null)
                {
                    head.Append("Location: ").Append(location).Append("\r\n");
                }

                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(body, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }
}
