namespace Riddlestep.Game.Platform.Web;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>The server answered with a 2xx status.</summary>
    Success,

    /// <summary>The server answered, with a status outside 2xx.</summary>
    HttpError,

    /// <summary>The server could not be reached, or the connection broke.</summary>
    ConnectionError,

    /// <summary>No complete answer came within the client's time limit.</summary>
    Timeout,

    /// <summary>The server answered with success, but not with what was asked for (a sign-in page in place of a file).</summary>
    UnexpectedContent,

    /// <summary>The request was released or the client shut down before an answer came.</summary>
    Cancelled,
}
