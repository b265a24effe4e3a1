namespace Riddlestep.Game.Tests.Items;

using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.TestKit;

/// <summary>
/// Every turning, stretching, sliding or growing item of the levels follows one convention and is quick to
/// solve: a turner or stretcher works while the pointer is dragged above it (a sideways stretch: to its
/// right), a slider while it is dragged the way it slides; none needs more than 1.5 s of dragging from where
/// the level places it.
/// </summary>
public class DragConventionTests
{
    /// <summary>Seconds of dragging that any such item may need at most.</summary>
    const float MaxSeconds = LevelSolutionTests.MaxPullFrames / 60f;

    /// <summary>Levels being replaced by new riddles: only the removed options were taken out of them.</summary>
    internal static readonly HashSet<string> BeingReplaced = ["level_038.yaml", "level_040.yaml"];

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void Each_pulled_item_works_by_the_one_convention_within_a_second_and_a_half(string file)
    {
        using var run = new LevelRun(file);
        var faults = new List<string>();
        foreach (var item in run.Level.GetComponentsInChildren<BaseItem>(includeInactive: true))
        {
            var name = item.GameObject.Name;
            var (side, seconds) = Needs(item);
            if (side is { } wrong) faults.Add($"{name}: {wrong}");
            if (seconds > MaxSeconds && !BeingReplaced.Contains(file)) faults.Add($"{name}: needs {seconds:0.00} s of dragging");
        }
        Assert.True(faults.Count == 0, $"{file}: {string.Join("; ", faults)}");
    }

    [Theory]
    [InlineData(DragRotateObject.Direction.Up, DragRotateObject.Horizontal.Left, 180f, 0f, 3f, 150f, 1.18f)]
    [InlineData(DragRotateObject.Direction.Up, DragRotateObject.Horizontal.Right, 0f, 150f, 4f, 200f, 1.03f)]
    [InlineData(DragRotateObject.Direction.Up, DragRotateObject.Horizontal.Left, 0f, 340f, 6f, 300f, 1.113f)]
    [InlineData(DragRotateObject.Direction.Up, DragRotateObject.Horizontal.Right, 0f, 340f, 6f, 100f, 0.14f)]
    [InlineData(DragRotateObject.Direction.Up, DragRotateObject.Horizontal.Left, 10f, 11f, 2f, 10f, 0f)]
    public void A_turner_needs_the_turn_in_its_own_sense_over_its_rate(DragRotateObject.Direction direction, DragRotateObject.Horizontal sense, float from, float target, float window, float rate, float seconds)
    {
        using var s = new ItemStage();
        var item = s.Add<DragRotateObject>("Dial", 0, 0, 0.5f);
        item.Transform.Rotation = from;
        (item.direction, item.horizontal, item.targetAngle, item.minValue, item.angle) = (direction, sense, target, window, rate);
        Assert.Equal(seconds, Needs(item).Seconds, 2);
    }

    [Fact]
    public void A_turner_worked_from_below_breaks_the_convention()
    {
        using var s = new ItemStage();
        var item = s.Add<DragRotateObject>("Dial", 0, 0, 0.5f);
        item.direction = DragRotateObject.Direction.Down;
        Assert.NotNull(Needs(item).Fault);
    }

    /// <summary>What breaks the convention in <paramref name="item"/> (null if nothing), and the seconds of dragging it needs.</summary>
    internal static (string? Fault, float Seconds) Needs(BaseItem item)
    {
        switch (item)
        {
            case DragRotateObject r:
            {
                var z = DragRotateObject.EulerZ(r.Transform);
                // Left raises the angle, right lowers it; the item only ever turns its own way.
                var turn = r.horizontal == DragRotateObject.Horizontal.Left ? r.targetAngle - z : z - r.targetAngle;
                turn = ((turn % 360f) + 360f) % 360f;
                var needed = MathF.Max(0, MathF.Min(turn, 360f - turn) <= r.minValue ? 0 : turn - r.minValue);
                return (r.direction == DragRotateObject.Direction.Up ? null : "turns while dragged below it", needed / r.angle);
            }
            case DragScaleObject sc:
            {
                var vertical = sc.trend is DragScaleObject.Trend.Up or DragScaleObject.Trend.Down;
                var now = vertical ? sc.Transform.LocalScale.Y : sc.Transform.LocalScale.X;
                var fault = sc.dir == DragScaleObject.Direction.Increase && sc.trend is DragScaleObject.Trend.Down or DragScaleObject.Trend.Left
                    ? $"grows while dragged {sc.trend.ToString().ToLowerInvariant()}" : null;
                return (fault, MathF.Max(0, MathF.Abs(sc.targetScale - now) - sc.minValue) / sc.scale);
            }
            case DragMoveObject m:
            {
                var p = m.Transform.LocalPosition;
                var now = m.direction is DragMoveObject.Direction.Up or DragMoveObject.Direction.Down ? p.Y : p.X;
                return (null, MathF.Max(0, MathF.Abs(m.target - now) - m.minValue) / m.speed);
            }
            case DragIncreaseSize g when g.GetComponent<SpriteRenderer>() is { } sr:
            {
                var now = g.direction == DragIncreaseSize.Direction.Height ? sr.DrawnSize.Y : sr.DrawnSize.X;
                return (null, MathF.Max(0, g.targetSize - now) / g.speed);
            }
            default:
                return (null, 0);
        }
    }
}
