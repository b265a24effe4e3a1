namespace Riddlestep.Game.Content;

/// <summary>
/// One quest of the quest text table: its text in each of the eight languages, entry i for language
/// index i (0 Vietnamese, 1 English, 2 Japanese, 3 Korean, 4 Portuguese, 5 French, 6 Chinese, 7 German).
/// </summary>
public sealed record QuestItem
{
    public IReadOnlyList<string> questFollowLangList { get; init; } = [];
}
