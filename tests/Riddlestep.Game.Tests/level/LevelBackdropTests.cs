/*
 * Checks by geometry that level pictures leave no gap in the view, once for the backdrop alone and
 * once with its mirrored copies. The first class loads a level and compares the backdrop's
 * rectangle with a computed camera view. The second runs the whole game, resizes its window and
 * samples points of the view against the rectangles in the draw list.
 */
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
        // Renderers without a sprite are passed over, and on equal sorting orders the first one
        // found stays the backdrop.
        foreach (var sr in run.Level.GetComponentsInChildren<SpriteRenderer>())
            if (sr.sprite is not null && (backdrop is null || sr.sortingOrder < backdrop.sortingOrder)) backdrop = sr;
        Assert.NotNull(backdrop);

        var scale = backdrop.Transform.LossyScale;
        // A mirrored picture has a negative scale, so its size is taken without the sign;
        // otherwise the low and high edges would swap.
        var half = backdrop.DrawnSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
        var centre = new Vector2(backdrop.Transform.Position.X, backdrop.Transform.Position.Y);
        var uncovered = new List<string>();
        foreach (var (width, height) in Shapes)
        {
            // The game scene's camera: 11 units across, at least 9.78 units above and below its centre at the origin.
            var viewHalfHeight = MathF.Max(0.5f * 11f / width * height, 9.78f);
            // For 400x900 the half height is 12.375 and the half width 5.5; for 1280x720 the 9.78
            // minimum applies and the half width is about 17.39.
            var view = new Vector2(viewHalfHeight * width / height, viewHalfHeight);
            var low = centre - half;
            var high = centre + half;
            if (low.X > -view.X || low.Y > -view.Y || high.X < view.X || high.Y < view.Y) uncovered.Add($"{width}x{height}");
        }
        Assert.Empty(uncovered);
    }
}

/// <summary>In windows wider or taller than any backdrop, the mirrored copies fill the rest of the view.</summary>
public class BackdropMirrorTests
{
    static readonly (int Width, int Height)[] Shapes = [(1360, 480), (3000, 600), (540, 960), (400, 2000)];

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void No_window_shape_shows_the_camera_background_around_a_level(string file)
    {
        // The level number is what stands between the prefix and the extension: level_12.yaml
        // gives 12.
        var number = int.Parse(file["level_".Length..^".yaml".Length], System.Globalization.CultureInfo.InvariantCulture);
        using var game = new Riddlestep.TestKit.RunningGame(level: number);
        var mirror = game.World.FindObjectOfType<Riddlestep.Game.Level.BackdropMirror>()!;
        var bare = new List<string>();
        foreach (var (width, height) in Shapes)
        {
            game.World.Screen.Resize(width, height);
            game.Frame();
            game.Frame();
            var backdrop = mirror.Backdrop;
            Assert.NotNull(backdrop);
            var list = new DrawList();
            list.Build(game.World);
            var pictures = new List<(Vector2 Low, Vector2 High)>();
            foreach (ref readonly var c in list.Items)
            {
                // Mirrored copies are recognised by sharing the backdrop's sprite object, so other
                // pictures cannot hide a gap.
                if (c.Space != DrawSpace.World || !ReferenceEquals(c.Sprite, backdrop.sprite)) continue;
                // The pivot is a fraction of the size, so subtracting its share from the position
                // gives the low corner.
                var low = c.Position - c.Pivot * c.Size;
                pictures.Add((low, low + c.Size));
            }
            var cam = game.World.MainCamera()!;
            var half = new Vector2(cam.orthographicSize * width / height, cam.orthographicSize);
            var eye = new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y);
            // Points across the whole view, its edges included.
            for (var i = 0; i <= 16; i++)
            {
                for (var j = 0; j <= 16; j++)
                {
                    // The 17 by 17 grid is pulled in slightly, from -0.9995 to 0.9985 of the half
                    // view, so rounding at the very edge does not count as a gap.
                    var p = eye - half + 2 * half * new Vector2(i / 16f, j / 16f) * 0.999f + half * 0.0005f;
                    if (!pictures.Exists(r => p.X >= r.Low.X && p.X <= r.High.X && p.Y >= r.Low.Y && p.Y <= r.High.Y))
                    {
                        bare.Add($"{width}x{height} at ({p.X:0.0}, {p.Y:0.0})");
                        // Ends both loops, so a window shape reports one bare point at most.
                        i = j = 17;
                    }
                }
            }
        }
        Assert.Empty(bare);
    }
}
