namespace Riddlestep.Tools.Content;
/// <summary>
/// The quest texts one level file had and gets. <see cref="EditedText"/> is the file's new text, or null
/// when the texts are already the same.
/// </summary>
public sealed record LevelQuestChange(LevelFile Level, IReadOnlyList<string> Previous, IReadOnlyList<string> Texts, string? EditedText, bool ByteOrderMark)
{
    public bool Changed => EditedText is not null;
}
