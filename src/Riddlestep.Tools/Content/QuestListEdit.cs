namespace Riddlestep.Tools.Content;
/// <summary>
/// The outcome of setting a level file's quest texts: the new file text and the texts it replaced
/// (empty when the level had none), or the problem that stopped the edit.
/// </summary>
public sealed record QuestListEdit(string? Text, IReadOnlyList<string> Previous, string? Problem)
{
    public bool Ok => Problem is null;

    public static QuestListEdit Failed(string problem) => new(null, [], problem);
}
