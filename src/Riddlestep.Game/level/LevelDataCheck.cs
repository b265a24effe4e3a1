namespace Riddlestep.Game.Level;

using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Items;

/// <summary>
/// The data guarantees a level template must keep beyond its file format, which the level code relies on
/// without testing them at play time: a <see cref="Level"/> on the one top object, hint entries with both
/// ends, cue indices inside the level's cue list, enough step-sorted attachments for the steps, modifier
/// records with an object, a solution that ends in reasonable time. Each problem names the file, the object
/// path and the field. <see cref="Warnings"/> names what is allowed but likely a slip: a level without a
/// riddle text plays, and the riddle shown before it stays on screen.
/// </summary>
public static class LevelDataCheck
{
    public static List<TemplateError> Check(string file, GameObject root)
    {
        var errors = new List<TemplateError>();
        void Error(GameObject at, string field, string message) => errors.Add(new TemplateError(file, at.Path, field, message));

        var level = root.GetComponent<Level>();
        if (level is null)
        {
            Error(root, "components", "the top object of a level needs a Level component");
            return errors;
        }
        if (!root.ActiveSelf) Error(root, "active", "the top object of a level must be active");
        CheckLevel(level, Error);
        if (root.GetComponent<LevelSolution>() is { } solution) CheckSolution(solution, Error);
        foreach (var component in AllComponents(root))
        {
            if (ReferenceEquals(component, level)) continue;
            if (component is Item { useAnim: true } judged) CheckJudging(judged, level, Error);
            var owner = component.GetType().Name;
            foreach (var field in DesignerFields.Of(component.GetType()))
            {
                Walk(field.GetValue(component), owner + "." + field.Name, component.GameObject, level, Error, 0);
            }
        }
        return errors;
    }

    static void CheckLevel(Level level, Action<GameObject, string, string> error)
    {
        var go = level.GameObject;
        if (level.total < -1) error(go, "Level.total", $"must be −1 (only a winning step wins) or a step count, not {level.total}");
        for (var i = 0; i < level.hintInfoList.Length; i++)
        {
            var h = level.hintInfoList[i];
            if (h is null) error(go, $"Level.hintInfoList[{i}]", "is empty");
            else
            {
                if (h.firstPosition is null) error(go, $"Level.hintInfoList[{i}].firstPosition", "is required: where the hint hand starts");
                if (h.endPosition is null) error(go, $"Level.hintInfoList[{i}].endPosition", "is required: where the hint hand ends");
            }
        }
        for (var i = 0; i < level.animList.Length; i++)
        {
            if (level.animList[i] is null) error(go, $"Level.animList[{i}]", "is empty");
        }
        var sorted = level.sortAttachments.Length;
        if (sorted > 0 && level.total > sorted)
        {
            error(go, "Level.sortAttachments", $"has {sorted} entries but the level has {level.total} steps; step-sorted attachments need one per step");
        }
        for (var i = 0; i < level.objectModifiers.Length; i++)
        {
            var m = level.objectModifiers[i];
            if (m is null) error(go, $"Level.objectModifiers[{i}]", "is empty");
            else if (m.go is null) error(go, $"Level.objectModifiers[{i}].go", "is required: the object to switch");
        }
        if (level.ieTemplate is { } host && ReferenceEquals(host.GameObject, go))
        {
            error(go, "Level.ieTemplate", "must be an object of its own, not the level itself");
        }
    }

    // A judging item plays its four reactions (right, idle, wrong, shrug) from its own list on cue 0.
    static void CheckJudging(Item item, Level level, Action<GameObject, string, string> error)
    {
        if (item.animInfoList.Length < 4)
        {
            error(item.GameObject, "Item.animInfoList", $"needs 4 entries with useAnim (right, idle, wrong, shrug), not {item.animInfoList.Length}");
        }
        if (level.animList.Length == 0) error(item.GameObject, "Item.useAnim", "judges on cue 0, but the level's animList is empty");
    }

    /// <summary>Longest a level's solution may take to play, in frames at 60 a second: ten minutes.</summary>
    public const int MaxSolutionFrames = 36_000;

    // Autoplay and the tests play the solution frame by frame, so its length is bounded like its steps.
    static void CheckSolution(LevelSolution solution, Action<GameObject, string, string> error)
    {
        double frames = 0;
        for (var i = 0; i < solution.steps.Length; i++)
        {
            if (solution.steps[i] is not { } step) continue;
            frames += step.moveFrames + step.holdFrames + step.wait * 60;
        }
        if (frames > MaxSolutionFrames)
        {
            error(solution.GameObject, "LevelSolution.steps", $"take {frames:0} frames to play, more than {MaxSolutionFrames} (ten minutes)");
        }
    }

    // Item records name cues by index and switch objects; every such record anywhere in the level is checked.
    static void Walk(object? value, string label, GameObject at, Level level, Action<GameObject, string, string> error, int depth)
    {
        if (value is null || depth > 8) return;
        switch (value)
        {
            case string or GameObject or Transform or Component or Asset or Delegate:
                return;
            case ItemAnimInfo anim:
                CheckCue(anim.animId, label + ".animId", at, level, error);
                return;
            case AttachmentInfo attachment:
                if (attachment.slotName.Length > 0) CheckCue(attachment.id, label + ".id", at, level, error);
                return;
            case ItemModifier modifier:
                if (modifier.go is null) error(at, label + ".go", "is required: the object to switch");
                return;
            case IList list:
                for (var i = 0; i < list.Count; i++) Walk(list[i], $"{label}[{i}]", at, level, error, depth + 1);
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.Assembly != typeof(Level).Assembly) return;
        foreach (var field in DesignerFields.Of(type)) Walk(field.GetValue(value), label + "." + field.Name, at, level, error, depth + 1);
    }

    static void CheckCue(int id, string label, GameObject at, Level level, Action<GameObject, string, string> error)
    {
        if (id < 0 || id >= level.animList.Length)
        {
            error(at, label, $"cue {id} is not in the level's animList ({level.animList.Length} cues)");
        }
    }

    static IEnumerable<Component> AllComponents(GameObject go)
    {
        foreach (var c in go.Components) yield return c;
        foreach (var child in go.Transform.Children)
        {
            foreach (var c in AllComponents(child.GameObject)) yield return c;
        }
    }

    /// <summary>
    /// Reads one level file and checks it exactly as the game's asset loader does before it shows the level:
    /// the format, the one top object, then the data guarantees.
    /// </summary>
    public static IReadOnlyList<TemplateError> CheckFile(string path, TemplateContext context) =>
        TemplateReader.ReadSingle(path, context, [Check]).Errors;

    /// <summary>What a level may have but most likely did not mean to: no riddle text.</summary>
    public static List<TemplateError> Warnings(string file, GameObject root)
    {
        var warnings = new List<TemplateError>();
        if (root.GetComponent<Level>() is { questList.Count: 0 } level)
        {
            warnings.Add(new TemplateError(file, level.GameObject.Path, "Level.questList",
                "has no riddle text: the level plays and the riddle of the level before stays on screen (one entry per language: 0 Vietnamese, 1 English, …)"));
        }
        return warnings;
    }

    /// <summary>The problems of a level file, and its warnings when it has no problem that keeps it from loading.</summary>
    public static (IReadOnlyList<TemplateError> Errors, IReadOnlyList<TemplateError> Warnings) CheckFileWithWarnings(string path, TemplateContext context)
    {
        var (root, errors) = TemplateReader.ReadSingle(path, context, [Check]);
        return (errors, root is null ? [] : Warnings(path, root));
    }
}
