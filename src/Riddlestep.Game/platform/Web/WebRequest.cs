namespace Riddlestep.Game.Platform.Web;

using Riddlestep.Engine;
using Riddlestep.Engine.Routines;

/// <summary>
/// One GET request for a routine to wait on: <c>yield return request.Send();</c>, then read
/// <see cref="Response"/>. The network work runs in the background; the answer is delivered on the main
/// thread at the start of a later frame. Dispose releases the request (cancelling it if it is still out).
/// </summary>
public sealed class WebRequest : IDisposable
{
    readonly World _world;
    readonly CancellationTokenSource _release = new();
    AsyncOperation? _operation;
    bool _disposed;

    WebRequest(World world, Uri address)
    {
        _world = world;
        Address = address;
    }

    /// <summary>A GET request for <paramref name="address"/>, sent through the world's <see cref="HttpTextClient"/>.</summary>
    public static WebRequest Get(World world, Uri address) => new(world, address);

    public Uri Address { get; }

    /// <summary>The outcome, once <see cref="IsDone"/>; null before.</summary>
    public WebResponse? Response { get; private set; }

    public bool IsDone => Response is not null;

    /// <summary>The response text; empty before the answer or when there was none.</summary>
    public string Text => Response?.Text ?? "";

    /// <summary>Sends the request (once; later calls return the same operation).</summary>
    public AsyncOperation Send()
    {
        if (_operation is not null) return _operation;
        var operation = new AsyncOperation();
        _operation = operation;
        if (_disposed)
        {
            Response = WebResponse.Failed(WebResult.Cancelled, "the request was released before it was sent");
            operation.Finish();
            return operation;
        }
        var work = ClientOf(_world).GetTextAsync(Address, _release.Token);
        _world.MainThread.WhenDone(work, () =>
        {
            Response = work.IsCompletedSuccessfully
                ? work.Result
                : WebResponse.Failed(WebResult.ConnectionError, work.Exception?.GetBaseException().Message ?? "the request failed");
            operation.Finish();
        }, waitForWork: false);
        return operation;
    }

    static HttpTextClient ClientOf(World world)
    {
        var client = world.Services.Get<HttpTextClient>();
        if (client is null)
        {
            // A world built without the web installer (a tool, a test) still gets a working client,
            // owned by the world so that it is released with it.
            client = new HttpTextClient();
            world.Services.Set(client);
        }
        return client;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsDone) _release.Cancel();
        _release.Dispose();
    }
}
