/*
 * Picks a free port, starts listening and only then starts a background loop, so Url can be used
 * as soon as the constructor returns. The loop takes one request at a time, counts it, waits out
 * the delay and answers. Dispose stops the listener, which breaks the loop's wait for the next
 * request and lets the task end.
 */
namespace Riddlestep.Game.Tests.Ads;

using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>A real HTTP server on 127.0.0.1 that answers every GET with one fixed status and body, after an optional delay.</summary>
public sealed class LoopbackConfigServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly int _status;
    readonly string _body;
    readonly TimeSpan _delay;
    readonly Task _loop;

    public LoopbackConfigServer(string body, int status = 200, TimeSpan delay = default)
    {
        _status = status;
        _body = body;
        _delay = delay;
        var port = FreePort();
        Url = $"http://127.0.0.1:{port}/config.json";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string Url { get; }

    /// <summary>
    /// Raised on arrival, before the delay, so a request whose client gives up still counts.
    /// </summary>
    public int Requests { get; private set; }

    static int FreePort()
    {
        // Port 0 lets the system choose an unused port; the probe must stop before the HTTP
        // listener can take it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, so this is the normal way out
                // of the loop.
                return;
            }
            Requests++;
            try
            {
                if (_delay > TimeSpan.Zero) await Task.Delay(_delay);
                var bytes = Encoding.UTF8.GetBytes(_body);
                ctx.Response.StatusCode = _status;
                ctx.Response.ContentType = "application/json";
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or IOException)
            {
                // The client gave up (a timeout test); nothing to answer.
            }
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // The limit keeps an answer still in its delay from holding up the test run.
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
