/*
 * Runs the level editor on level 1 in a real GameRunner window and checks the layout from the
 * outside. The hooks drive an EditSession each frame and, after drawing, store the level's pixel
 * span and the panels' texts in locals. The run stops once texts have been collected, and only
 * then do the assertions read those locals.
 */
namespace Riddlestep.Tools.Tests.Editing;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Host;
using Riddlestep.Host.Cli;
using Riddlestep.TestKit;
using Riddlestep.Tools.Editing;
using Riddlestep.Tools.Editing.Canvas;

/// <summary>The editor in a real landscape window, as `riddlestep-tools edit` runs it.</summary>
[Collection(ProcessWideCollection.Name)]
public class EditorWindowTests
{
    [DisplayFact]
    public void In_a_landscape_window_the_level_sits_whole_between_the_docked_panels()
    {
        var content = ContentCopy.Make();
        var level = EditedLevel.Resolve("1", content);
        using var session = new EditSession(level, TextWriter.Null);
        var shownFor = 0;
        List<string> texts = [];
        (float Left, float Right, float Panel, int Width) view = default;
        var hooks = new FrameHooks
        {
            BeforeStart = session.Prepare,
            BeforeFrame = (world, frame) =>
            {
                RaylibEditorInput.Poll(session.Input);
                session.BeforeFrame(world, frame);
            },
            AfterDraw = (world, frame) =>
            {
                if (session.Level is null) return;
                // The first four draws with a level are skipped, so measuring starts at the fifth.
                if (++shownFor < 5) return;
                var camera = world.MainCamera()!;
                // The level's own position is the centre of the span, half of DesignWidth to each
                // side, so the check holds wherever the session places the level.
                var lift = session.Level.Transform.Position;
                view = (camera.WorldToScreen(new Vector2(lift.X - EditSession.DesignWidth / 2, lift.Y), world.Screen.Width, world.Screen.Height).X,
                    camera.WorldToScreen(new Vector2(lift.X + EditSession.DesignWidth / 2, lift.Y), world.Screen.Width, world.Screen.Height).X,
                    EditorPanels.Width(world.Screen.Width), world.Screen.Width);
                var draws = new DrawList();
                draws.Build(world);
                // Filtering on the panels' sorting order keeps text drawn below them from
                // satisfying the name checks.
                texts = [.. draws.Items.ToArray().Where(d => d.Kind == DrawKind.Text && d.SortingOrder >= PanelsRenderer.Order).Select(d => d.Text!)];
            },
            ShouldStop = _ => texts.Count > 0,
        };
        var options = new CommonOptions { DataDir = CliRunner.TempDir(), Content = content, Dev = true, Frames = 3000, FixedStep = true, Window = new WindowSize(1280, 720) };

        Assert.Equal(0, new GameRunner(options.ToHostOptions(), TextWriter.Null, hooks).Run());

        // If no level was ever measured, view still holds zeros and this fails first.
        Assert.Equal(1280, view.Width);
        Assert.True(view.Left >= view.Panel && view.Right <= view.Width - view.Panel, $"the level spans {view.Left}..{view.Right} px, the panels take {view.Panel} px each side");
        foreach (var name in new[] { "Objects", "Sprites", "Level 1", "Table", "Glasses", "Click an object to inspect it." }) Assert.Contains(name, texts);
        Assert.Contains(texts, t => t.StartsWith("EDIT  0 selected", StringComparison.Ordinal));
    }
}
