namespace Riddlestep.TestKit;

using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port, for tests of real requests. It answers every
/// request with the same status and body (after <see cref="Delay"/>, when one is given), or, when
/// <see cref="Silent"/>, reads the request and never answers. The request targets it saw are kept exactly
/// as they came over the wire.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly ConcurrentQueue<string> _targets = new();

    public LoopbackHttpServer(int status = 200, byte[]? body = null, bool silent = false, TimeSpan delay = default, string contentType = "text/csv; charset=utf-8")
    {
        Status = status;
        Body = body ?? [];
        Silent = silent;
        Delay = delay;
        ContentType = contentType;
        _listener.Start();
        _ = AcceptLoop();
    }

    public static LoopbackHttpServer WithText(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));

    /// <summary>A server of one JSON document, answered after <paramref name="delay"/>.</summary>
    public static LoopbackHttpServer WithJson(string body, int status = 200, TimeSpan delay = default) =>
        new(status, Encoding.UTF8.GetBytes(body), delay: delay, contentType: "application/json");

    public int Status { get; }

    public byte[] Body { get; }

    public bool Silent { get; }

    public TimeSpan Delay { get; }

    public string ContentType { get; }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string Host => $"http://127.0.0.1:{Port}";

    /// <summary>The address of <paramref name="path"/> on this server.</summary>
    public string Url(string path) => Host + path;

    /// <summary>The request targets seen so far ("/path?query"), raw.</summary>
    public IReadOnlyList<string> Targets => _targets.ToArray();

    /// <summary>A loopback address where nothing listens: connections to it are refused.</summary>
    public static string RefusingHost()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                var requestLine = head.Split("\r\n")[0].Split(' ');
                if (requestLine.Length >= 2) _targets.Enqueue(requestLine[1]);
                if (Silent)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                if (Delay > TimeSpan.Zero) await Task.Delay(Delay, _stop.Token);
                var header = $"HTTP/1.1 {Status} {Reason(Status)}\r\nContent-Type: {ContentType}\r\nContent-Length: {Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
                await stream.WriteAsync(Body, _stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[1024];
        while (true)
        {
            var n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) break;
            bytes.AddRange(buffer.AsSpan(0, n));
            if (Encoding.ASCII.GetString(bytes.ToArray()).Contains("\r\n\r\n", StringComparison.Ordinal)) break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        // The token source is not disposed: connections still being served read its token as they end.
        _stop.Cancel();
        _listener.Stop();
    }
}
