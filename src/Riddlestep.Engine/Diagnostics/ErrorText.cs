namespace Riddlestep.Engine.Diagnostics;

/// <summary>An exception's message made to sit inside a log sentence of our own.</summary>
public static class ErrorText
{
    /// <summary>The message without its closing full stop, so that "…: {reason}. The game goes on" reads as one stop.</summary>
    public static string Reason(Exception ex) => ex.Message.TrimEnd().TrimEnd('.');
}
