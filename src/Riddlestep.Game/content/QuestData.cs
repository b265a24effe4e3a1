namespace Riddlestep.Game.Content;

/// <summary>The quest text table built from a spreadsheet: one <see cref="QuestItem"/> per sheet row, in row order.</summary>
public sealed class QuestData
{
    public List<QuestItem> QuestItems { get; init; } = new();
}
