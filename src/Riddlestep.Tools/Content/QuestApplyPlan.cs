namespace Riddlestep.Tools.Content;
/// <summary>
/// What copying a quest table into the level files would do: the change of each level, the problems
/// that stop it (a level file missing or unreadable), and the table rows that have no level.
/// </summary>
public sealed record QuestApplyPlan(IReadOnlyList<LevelQuestChange> Changes, IReadOnlyList<string> Problems, int RowsWithoutLevel)
{
    public bool Ok => Problems.Count == 0;
}
