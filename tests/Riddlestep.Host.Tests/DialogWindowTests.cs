/*
 * Opens three dialogs in a real window, each in its own run, and judges the screenshot by the
 * share of pixels near an expected colour in chosen regions. Run starts the game, waits until it
 * is ready, has the dialog opened, measures its rectangles and returns the picture; AssertCard
 * then checks header, title, body and button inside those rectangles. A test supplies how to open
 * the dialog and how to find its card and button, since each dialog has its own object tree.
 */
namespace Riddlestep.Host.Tests;

using Riddlestep.Host;
using Riddlestep.Engine;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform.Review;
using Riddlestep.TestKit;

/// <summary>
/// The coming-soon card, the review prompt and the notice of a broken level drawn in the window in the style of the main panels: an amber header
/// that holds a dark title (no empty band), a cream body, and their buttons. Regions are compared, not whole images.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class DialogWindowTests
{
    /// <summary>
    /// Calls open after 30 ready frames and measure at the 60th, where the run stops, which gives
    /// the dialog 30 frames to appear. By default ready means that a level is active; a test whose
    /// level cannot load must pass its own.
    /// </summary>
    static Screenshot Run(WindowRun run, Action<World> open, Func<World, (UIRect Card, UIRect Button)> measure, out UIRect card, out UIRect button, string? content = null, Func<bool>? ready = null, int level = 1)
    {
        var shown = 0;
        (UIRect, UIRect) rects = default;
        var hooks = new FrameHooks
        {
            BeforeStart = _ => GameData.Level = level,
            BeforeFrame = (world, _) =>
            {
                if (shown == 30) open(world);
            },
            ShouldStop = world =>
            {
                var up = ready?.Invoke() ?? GameController.Instance?.currentLevel is { GameObject.ActiveInHierarchy: true };
                // The count moves on ready frames alone, as || skips ++shown while up is false. If
                // ready turned false with the count at 30, open would run again in the next frame,
                // so opening the dialog must leave ready true.
                if (!up || ++shown < 60) return false;
                // Measured while the world is still running, and into a local because a lambda
                // cannot assign an out parameter.
                rects = measure(world);
                return true;
            },
        };
        Assert.Equal(0, run.Run(run.Options(frames: 4000, screenshot: "dialog.png") with { Content = content }, hooks));
        (card, button) = rects;
        return Screenshot.Load(run.PathOf("dialog.png"));
    }

    static void AssertCard(Screenshot shot, UIRect card, UIRect button, (int R, int G, int B) buttonColour)
    {
        int x = (int)card.Position.X, y = (int)card.Position.Y, w = (int)card.Size.X, h = (int)card.Size.Y;
        // The header band: 120 of the card's 480 units. Mostly amber, with dark letters of its title in the middle.
        var header = (x + w / 4, y + h / 40, w / 2, h * 9 / 40);
        // With a card 480 high the strip runs from 12 to 120: it starts at h / 40 and is h × 9 /
        // 40 tall. The title covers part of the amber, so a share of 40% is enough.
        Assert.True(shot.Share(header.Item1, header.Item2, header.Item3, header.Item4, p => Screenshot.Near(p, 0xFF, 0xB7, 0x03, 30)) > 0.4f, "no amber header");
        var letters = shot.Share(header.Item1, header.Item2, header.Item3, header.Item4, p => p.R < 80 && p.G < 90 && p.B < 110);
        Assert.True(letters > 0.03f, $"the header holds no title ({letters:P1} dark)");
        // The cream body just under the header.
        Assert.True(shot.Share(x + w / 10, y + h * 3 / 10, w / 10, h / 20, p => Screenshot.Near(p, 0xFF, 0xF8, 0xE7, 20)) > 0.8f, "no cream body");
        // The button: its colour at its left end, white letters in its middle.
        int bx = (int)button.Position.X, by = (int)button.Position.Y, bw = (int)button.Size.X, bh = (int)button.Size.Y;
        Assert.True(shot.Share(bx + bw / 10, by + bh / 3, bw / 10, bh / 3, p => Screenshot.Near(p, buttonColour.R, buttonColour.G, buttonColour.B, 24)) > 0.7f, "the button is not in its colour");
        Assert.True(shot.Share(bx + bw / 4, by + bh / 4, bw / 2, bh / 2, p => p.R > 230 && p.G > 230 && p.B > 230) > 0.05f, "no label on the button");
    }

    [DisplayFact]
    public void The_coming_soon_card_has_the_main_panels_header_title_and_its_levels_button()
    {
        var run = new WindowRun();
        using var shot = Run(run, _ => GameController.Instance!.GetLevel(999), world =>
        {
            var card = GameController.Instance!.panelComingSoon!.Transform.Find("Card")!;
            return (card.GameObject.GetComponent<UISprite>()!.ScreenRect, card.Find("LevelsButton")!.GameObject.GetComponent<UIButton>()!.ScreenRect);
        }, out var card, out var button);
        AssertCard(shot, card, button, (0x1B, 0x6F, 0x8A));
    }

    [DisplayFact]
    public void The_review_prompt_is_drawn_on_the_same_card_with_a_blue_not_now_button()
    {
        var run = new WindowRun();
        using var shot = Run(run, world => ReviewDialog.Open(world, new ReviewLaunchOperation()), world =>
        {
            var dialog = world.FindObjectOfType<ReviewDialog>()!;
            var card = dialog.Transform.Find("Card")!;
            return (card.GameObject.GetComponent<UISprite>()!.ScreenRect, card.Find("NotNow")!.GameObject.GetComponent<UIButton>()!.ScreenRect);
        }, out var card, out var button);
        AssertCard(shot, card, button, (0x16, 0x72, 0x8C));
    }

    [DisplayFact]
    public void The_notice_of_a_level_that_cannot_be_loaded_is_the_same_card_with_a_next_button()
    {
        var run = new WindowRun();
        var content = ContentCopy.Make();
        // The level's total is a letter where a number belongs, so level 2 fails to load. It is
        // written to a copy of the content, which leaves the real level file alone.
        File.WriteAllText(Path.Combine(content, "levels", "level_002.yaml"), "objects:\n  - name: Level 2\n    components:\n      - type: Level\n        total: x\n");
        LevelLoadNotice? notice = null;
        // Nothing has to be opened, as the notice comes up by itself. The ready check looks for it
        // until it exists, keeps it in notice for measure to use, and lets the count start once it
        // is shown.
        using var shot = Run(run, _ => { }, world =>
        {
            var box = notice!.panel!.Transform;
            return (box.GameObject.GetComponent<UIButton>()!.ScreenRect, box.Find("Next")!.GameObject.GetComponent<UISprite>()!.ScreenRect);
        }, out var card, out var button, content, ready: () => (notice ??= FindNotice()) is { IsShown: true }, level: 2);
        AssertCard(shot, card, button, (0x1F, 0x7A, 0x52));
    }

    static LevelLoadNotice? FindNotice() => GameController.Instance?.World.FindObjectOfType<LevelLoadNotice>();
}
