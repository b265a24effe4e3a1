namespace Riddlestep.Game.Platform.Web;

/// <summary>
/// The outcome of one web request: how it ended, the HTTP status (0 when no server answered), the response
/// text (empty when there was none) and a message for people when it did not succeed.
/// </summary>
public sealed record WebResponse(WebResult Result, int StatusCode, string Text, string Error)
{
    public bool Succeeded => Result == WebResult.Success;

    public static WebResponse Failed(WebResult result, string error) => new(result, 0, "", error);
}
