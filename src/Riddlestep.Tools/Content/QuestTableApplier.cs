namespace Riddlestep.Tools.Content;

using Riddlestep.Game.Content;

/// <summary>
/// Copies a quest table into the levels: the texts of row n become the questList of level n. Every file
/// is read and edited in memory first; files are written only when none of them has a problem.
/// </summary>
public static class QuestTableApplier
{
    public static QuestApplyPlan Plan(string contentDir, QuestData table)
    {
        var problems = new List<string>();
        var levels = LevelFiles.InOrder(contentDir, table.QuestItems.Count, problems);
        var changes = new List<LevelQuestChange>();
        var rows = Math.Min(table.QuestItems.Count, levels.Count > 0 ? levels[^1].Number : 0);
        foreach (var level in levels)
        {
            if (level.Number > table.QuestItems.Count) break;
            var texts = table.QuestItems[level.Number - 1].questFollowLangList;
            var relative = Path.GetRelativePath(contentDir, level.Path);
            if (!File.Exists(level.Path))
            {
                problems.Add($"level {level.Number}: {relative} does not exist");
                continue;
            }
            string text;
            bool bom;
            try
            {
                text = Utf8TextFile.Read(level.Path, out bom);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problems.Add($"level {level.Number}: {relative} cannot be read: {ex.Message}");
                continue;
            }
            var previous = QuestListEditor.ReadQuestList(text, out var readProblem);
            if (previous is null)
            {
                problems.Add($"level {level.Number}: {relative} {readProblem}");
                continue;
            }
            if (previous.SequenceEqual(texts))
            {
                changes.Add(new LevelQuestChange(level, previous, texts, null, bom));
                continue;
            }
            var edit = QuestListEditor.SetQuestList(text, texts);
            if (!edit.Ok)
            {
                problems.Add($"level {level.Number}: {relative} {edit.Problem}");
                continue;
            }
            changes.Add(new LevelQuestChange(level, edit.Previous, texts, edit.Text, bom));
        }
        return new QuestApplyPlan(changes, problems, table.QuestItems.Count - rows);
    }

    /// <summary>Writes the changed files of a plan without problems, each atomically.</summary>
    public static void Write(QuestApplyPlan plan)
    {
        if (!plan.Ok) throw new InvalidOperationException("A plan with problems is not written.");
        foreach (var change in plan.Changes.Where(c => c.Changed)) Utf8TextFile.Write(change.Level.Path, change.EditedText!, change.ByteOrderMark);
    }
}
