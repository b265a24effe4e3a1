namespace Riddlestep.Host.Tests.Rendering;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Review;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;
using EngineColor = Riddlestep.Engine.Rendering.Color;

/// <summary>
/// Every text of every panel against what is drawn under it, read from the very pixels of the art: body text
/// needs 4.5 to 1, large titles 3 to 1 (the theme's rule). Needs no window: the art is decoded on the CPU.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class TextContrastTests
{
    [Theory]
    [InlineData("#FFFFFF", "#16728C", 16f)] // plain button
    [InlineData("#FFFFFF", "#1F7A52", 16f)] // go-on button
    [InlineData("#023047", "#FFB703", 16f)] // card title on the amber header
    [InlineData("#023047", "#FFF8E7", 16f)] // card body
    [InlineData("#9B2226", "#FFF8E7", 16f)] // error notice
    [InlineData("#FFFFFF", "#023047", 16f)] // badge and banner
    public void The_theme_colours_keep_body_text_readable(string text, string background, float fontSize)
    {
        Assert.True(EngineColor.TryParse(text, out var t));
        Assert.True(EngineColor.TryParse(background, out var b));
        var ratio = UITheme.ContrastRatio(t, b);
        Assert.True(ratio >= UITheme.MinimumContrast(fontSize), $"{text} on {background}: {ratio:0.00}");
    }

    [Theory]
    [InlineData("#FFFFFF", "#FFB703", 1.75f)] // the old white title on amber
    [InlineData("#FFFFFF", "#52B788", 2.47f)] // the old white on green
    [InlineData("#000000", "#FFFFFF", 21f)]
    public void The_contrast_ratio_is_the_usual_one(string a, string b, float expected)
    {
        Assert.True(EngineColor.TryParse(a, out var ca));
        Assert.True(EngineColor.TryParse(b, out var cb));
        Assert.InRange(UITheme.ContrastRatio(ca, cb), expected - 0.02f, expected + 0.02f);
    }

    [Theory]
    [InlineData("startup")]
    [InlineData("home")]
    [InlineData("game")]
    public void Every_text_of_a_scene_stands_out_from_what_is_drawn_under_it(string scene)
    {
        using var app = new GameApp(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false });
        var world = app.World;
        world.Screen.Resize(720, 1280);
        world.Scenes.LoadSceneImmediately(scene);
        if (scene == "game") ReviewDialog.Open(world, new ReviewLaunchOperation());
        var roots = world.Scenes.ActiveScene.Roots;
        // Widgets that pop in (the next-level button, the win banner) are checked as they look once shown.
        foreach (var root in roots) Unfold(root.Transform);
        var checkedLabels = 0;
        var failures = new List<string>();
        using var art = new ArtPixels();
        foreach (var root in roots)
        {
            var labels = root.GetComponentsInChildren<UILabel>(includeInactive: true);
            var sprites = root.GetComponentsInChildren<UISprite>(includeInactive: true);
            foreach (var label in labels)
            {
                if (label.color.A < 0.99f) continue;
                var rect = label.ScreenRect;
                var centre = rect.Position + rect.Size / 2;
                var under = Background(label, sprites, centre, art, world);
                if (under is null) continue;
                checkedLabels++;
                var ratio = UITheme.ContrastRatio(label.color, under.Value);
                var needed = UITheme.MinimumContrast(label.fontSize);
                if (ratio < needed) failures.Add($"{Path(label.GameObject)} ({label.color} on {under.Value}): {ratio:0.00} < {needed}");
            }
        }
        Assert.True(checkedLabels >= 2, $"only {checkedLabels} texts found on a background in {scene}");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // The colour under the middle of the label: the widgets below it in draw order, top first, blended down to
    // the first opaque one.
    static EngineColor? Background(UILabel label, List<UISprite> sprites, Vector2 point, ArtPixels art, World world)
    {
        var order = label.DrawOrder;
        var below = sprites
            .Select((s, index) => (Sprite: s, Index: index))
            .Where(s => s.Sprite.DrawOrder <= order && Covers(s.Sprite, point) && !IsAncestorHidden(s.Sprite, label))
            .OrderByDescending(s => s.Sprite.DrawOrder).ThenByDescending(s => s.Index)
            .Select(s => s.Sprite)
            .ToList();
        var layers = new List<EngineColor>();
        foreach (var sprite in below)
        {
            var c = art.At(sprite, point, world);
            if (c.A <= 0.01f) continue;
            layers.Add(c);
            if (c.A >= 0.99f) break;
        }
        if (layers.Count == 0 || layers[^1].A < 0.99f) return null;
        var colour = layers[^1];
        for (var i = layers.Count - 2; i >= 0; i--) colour = EngineColor.Lerp(colour, layers[i].WithAlpha(1), layers[i].A);
        return colour.WithAlpha(1);
    }

    static void Unfold(Riddlestep.Engine.Scenes.Transform t)
    {
        if (t.LocalScale.X == 0 || t.LocalScale.Y == 0) t.LocalScale = Vector3.One;
        for (var i = 0; i < t.ChildCount; i++) Unfold(t.GetChild(i));
    }

    static bool Covers(UISprite sprite, Vector2 p)
    {
        var r = sprite.ScreenRect;
        return p.X >= r.Position.X && p.Y >= r.Position.Y && p.X < r.Position.X + r.Size.X && p.Y < r.Position.Y + r.Size.Y;
    }

    // A widget that is not shown together with the label (a sibling panel that starts hidden) is no background of it.
    static bool IsAncestorHidden(UISprite sprite, UILabel label)
    {
        for (var t = sprite.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.ActiveSelf) continue;
            var shared = false;
            for (var l = label.Transform; l is not null; l = l.Parent) shared |= ReferenceEquals(l, t);
            if (!shared) return true;
        }
        return false;
    }

    static string Path(GameObject go) => go.Transform.Parent is { } parent ? Path(parent.GameObject) + "/" + go.Name : go.Name;

    /// <summary>The pixels of the art files, decoded once each.</summary>
    sealed class ArtPixels : IDisposable
    {
        readonly Dictionary<string, Image> _images = new();

        public EngineColor At(UISprite sprite, Vector2 point, World world)
        {
            var tint = sprite.color;
            var file = sprite.sprite?.Path;
            if (file is null) return tint;
            if (!_images.TryGetValue(file, out var image))
            {
                image = Raylib.LoadImage(file);
                _images[file] = image;
            }
            var r = sprite.ScreenRect;
            var u = Math.Clamp((point.X - r.Position.X) / r.Size.X, 0, 0.999f);
            var v = Math.Clamp((point.Y - r.Position.Y) / r.Size.Y, 0, 0.999f);
            var c = Raylib.GetImageColor(image, (int)(u * image.Width), (int)(v * image.Height));
            return new EngineColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f) * tint;
        }

        public void Dispose()
        {
            foreach (var image in _images.Values) Raylib.UnloadImage(image);
        }
    }
}
