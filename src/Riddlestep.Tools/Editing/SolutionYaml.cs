namespace Riddlestep.Tools.Editing;

using System.Globalization;
using System.Numerics;
using System.Text;
using Riddlestep.Game.Items;

/// <summary>Writes solution steps the way the level files hold them: one flow mapping per step, only the fields its action uses.</summary>
public static class SolutionYaml
{
    public const string ComponentType = "LevelSolution";

    public static string Step(SolutionStep s) => s.action switch
    {
        SolutionAction.Drag => $"{{ action: Drag, from: {Point(s.from)}, to: {Point(s.to)}, moveFrames: {Int(s.moveFrames)}, holdFrames: {Int(s.holdFrames)}, wait: {Number(s.wait)} }}",
        SolutionAction.Tap => $"{{ action: Tap, at: {Point(s.at)}, wait: {Number(s.wait)} }}",
        SolutionAction.Hold => $"{{ action: Hold, at: {Point(s.at)}, holdFrames: {Int(s.holdFrames)}, wait: {Number(s.wait)} }}",
        _ => $"{{ action: Wait, wait: {Number(s.wait)} }}",
    };

    /// <summary>The whole component as a list entry, its dash at <paramref name="column"/>, lines joined by <paramref name="newline"/>.</summary>
    public static string Component(IReadOnlyList<SolutionStep> steps, int column, string newline)
    {
        var sb = new StringBuilder();
        sb.Append(new string(' ', column)).Append("- ").Append(Body(steps, column + 2, newline));
        return sb.ToString();
    }

    /// <summary>The component's mapping without its dash: its first line starts at the mapping's own column.</summary>
    public static string Body(IReadOnlyList<SolutionStep> steps, int column, string newline)
    {
        var indent = new string(' ', column);
        var sb = new StringBuilder("type: ").Append(ComponentType);
        sb.Append(newline).Append(indent).Append("steps:");
        if (steps.Count == 0) sb.Append(" []");
        foreach (var step in steps) sb.Append(newline).Append(indent).Append("  - ").Append(Step(step));
        return sb.ToString();
    }

    static string Point(Vector2 p) => $"[{Number(p.X)}, {Number(p.Y)}]";

    static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
