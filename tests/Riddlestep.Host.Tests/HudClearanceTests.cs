namespace Riddlestep.Host.Tests;

using Riddlestep.Game.UI;

using System.Numerics;
using Riddlestep.Host.Cli;
using Riddlestep.Host;
using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>
/// No HUD widget lies over a point that a level's solution presses or lets go, at 540×960, with and without
/// the testers' quick level input: the real game shows each level headless and the widgets are laid out as drawn.
/// </summary>
public class HudClearanceTests
{
    // Frames the level is left to settle after it shows (the HUD grows in with the level).
    const int SettleFrames = 20;

    public static TheoryData<int, bool> Levels()
    {
        var data = new TheoryData<int, bool>();
        var content = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content/ not found");
        var levels = Directory.GetFiles(Path.Combine(content, "levels"), "level_*.yaml").Length;
        for (var n = 1; n <= levels; n++)
        {
            data.Add(n, false);
            data.Add(n, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_hud_widget_covers_what_the_solution_touches(int number, bool quickLevel)
    {
        var covered = new List<string>();
        var checkedPoints = 0;
        var shownFor = 0;
        var hooks = new FrameHooks
        {
            BeforeStart = _ => GameData.Level = number,
            ShouldStop = world =>
            {
                if (GameController.Instance?.currentLevel is not { GameObject.ActiveInHierarchy: true } level) return false;
                if (++shownFor < SettleFrames) return false;
                checkedPoints = Check(world, level, covered);
                return true;
            },
        };
        var options = new CommonOptions { DataDir = CliRunner.TempDir(), FixedStep = true, Headless = true, Frames = 3000, QuickLevel = quickLevel };
        Assert.Equal(0, new GameRunner(options.ToHostOptions(), TextWriter.Null, hooks).Run());
        Assert.True(checkedPoints > 0, $"level {number} was not shown");
        Assert.True(covered.Count == 0, $"level {number} (quick level {quickLevel}): {string.Join("; ", covered)}");
    }

    static int Check(World world, Level level, List<string> covered)
    {
        var cam = world.MainCamera()!;
        var widgets = Widgets(world);
        var count = 0;
        foreach (var p in level.GetComponent<LevelSolution>()!.TouchPoints())
        {
            var w = level.Transform.TransformPoint(new Vector3(p, 0));
            var screen = cam.WorldToScreen(new Vector2(w.X, w.Y), world.Screen.Width, world.Screen.Height);
            count++;
            foreach (var (name, rect) in widgets)
            {
                if (rect.Contains(screen)) covered.Add($"{name} covers ({p.X}, {p.Y}) at {screen.X:0},{screen.Y:0}");
            }
        }
        return count;
    }

    // Every widget drawn over the level: visible, of some size, and not a full-window backdrop.
    static List<(string Name, UIRect Rect)> Widgets(World world)
    {
        var list = new List<(string, UIRect)>();
        var screenArea = world.Screen.Width * world.Screen.Height;
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                foreach (var e in root.GetComponentsInChildren<UIElement>())
                {
                    // The pad pointer's hand is the pointer itself, drawn only while the keyboard or a gamepad steers it.
                    if (!e.Enabled || e.stretch || e is UICanvas || e is PadPointerMarker || e.InheritedAlpha <= 0.01f) continue;
                    var r = e.ScreenRect;
                    if (r.Size.X < 1 || r.Size.Y < 1 || r.Size.X * r.Size.Y > screenArea * 0.5f) continue;
                    list.Add((e.GameObject.Name, r));
                }
            }
        }
        return list;
    }
}
