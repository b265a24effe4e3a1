namespace Riddlestep.Game.Tests.Level;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Tests.Items;
using Riddlestep.TestKit;

/// <summary>Each level's backdrop (its lowest-sorted picture) fills the game camera's view in every window shape.</summary>
public class LevelBackdropTests
{
    static readonly (int Width, int Height)[] Shapes = [(400, 900), (540, 960), (1080, 2400), (1024, 768), (1280, 720), (2560, 1080)];

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void The_backdrop_covers_the_view_of_every_window_shape(string file)
    {
        using var run = new LevelRun(file);
        SpriteRenderer? backdrop = null;
        foreach (var sr in run.Level.GetComponentsInChildren<SpriteRenderer>())
            if (sr.sprite is not null && (backdrop is null || sr.sortingOrder < backdrop.sortingOrder)) backdrop = sr;
        Assert.NotNull(backdrop);

        var scale = backdrop.Transform.LossyScale;
        var half = backdrop.DrawnSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
        var centre = new Vector2(backdrop.Transform.Position.X, backdrop.Transform.Position.Y);
        var uncovered = new List<string>();
        foreach (var (width, height) in Shapes)
        {
            // The game scene's camera: 11 units across, at least 9.78 units above and below its centre at the origin.
            var viewHalfHeight = MathF.Max(0.5f * 11f / width * height, 9.78f);
            var view = new Vector2(viewHalfHeight * width / height, viewHalfHeight);
            var low = centre - half;
            var high = centre + half;
            if (low.X > -view.X || low.Y > -view.Y || high.X < view.X || high.Y < view.Y) uncovered.Add($"{width}x{height}");
        }
        Assert.Empty(uncovered);
    }
}
