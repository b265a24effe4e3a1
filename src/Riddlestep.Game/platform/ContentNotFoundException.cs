namespace Riddlestep.Game.Platform;

/// <summary>
/// The game's content folder is nowhere to be found. Kept apart from the file errors of the data folder, so that
/// a host blames the right folder.
/// </summary>
public sealed class ContentNotFoundException : Exception
{
    public ContentNotFoundException()
        : base(ContentLocator.NotFoundMessage())
    {
    }

    public ContentNotFoundException(string message)
        : base(message)
    {
    }

    public ContentNotFoundException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
