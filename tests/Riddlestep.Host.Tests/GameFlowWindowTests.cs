/*
 * Walks the game in a window from start-up through pause and home back into play, using pointer
 * taps alone. A small state machine in the BeforeFrame hook does the work: each step taps a
 * button, waits for its effect, notes it in a journal and sets the frame at which the next tap
 * begins. The run stops at step 4, and the journal must then hold the five entries in order.
 */
namespace Riddlestep.Host.Tests;

using System.Numerics;
using Riddlestep.Host;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Game.Level;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class GameFlowWindowTests
{
    // Centres in a 540 x 960 window: the pause button, the in-game settings panel's home button, home's play button.
    static readonly Vector2 Pause = new(48, 40), HomeButton = new(270, 615), PlayButton = new(270, 556);

    [DisplayFact]
    public void From_start_up_to_the_game_then_pause_home_and_play_again_by_taps_in_the_window()
    {
        // No interstitial fills, so no ad covers the panels between the taps.
        var run = new WindowRun(adSettings: """{ "interstitial": { "fillRate": 0, "loadSeconds": 0.2 } }""");
        // A step that never gets its effect leaves the journal short, so the final comparison
        // shows how far the walk came.
        var journal = new List<string>();
        var step = 0;
        var at = 0;
        // Called in each frame of a step, but acts in only two: the press at frame `at` and the
        // release two frames later. A step must therefore stay current until `at + 2`, or the
        // pointer would be left down.
        void Tap(World world, int frame, Vector2 where)
        {
            if (frame == at) world.Pointer.Report(PointerPhase.Pressed, where);
            if (frame == at + 2) world.Pointer.Report(PointerPhase.Released, where);
        }
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                var scene = world.Scenes.ActiveScene.Name;
                switch (step)
                {
                    // The scene's name alone is not enough, as the level may not be there yet. The
                    // first tap is set 30 frames after both hold.
                    case 0 when scene == "game" && GameController.Instance?.currentLevel is not null:
                        journal.Add("game");
                        step = 1;
                        at = frame + 30;
                        break;
                    case 1:
                        Tap(world, frame, Pause);
                        // This is 18 frames after the release, which leaves the panel time to open
                        // before it is looked up. The result is noted either way, so a closed
                        // panel fails in the journal comparison.
                        if (frame == at + 20)
                        {
                            var settings = world.FindObjectOfType<PanelSetting>();
                            journal.Add(settings is not null ? "settings open" : "settings closed");
                            journal.Add(GameController.Instance!.GamePaused ? "paused" : "not paused");
                            step = 2;
                            at = frame + 5;
                        }
                        break;
                    case 2:
                        Tap(world, frame, HomeButton);
                        // No fixed wait is used here: the scene may change in any later frame, and
                        // the run's 3000 frames are the only limit.
                        if (scene == "home")
                        {
                            journal.Add("home");
                            step = 3;
                            at = frame + 20;
                        }
                        break;
                    case 3:
                        Tap(world, frame, PlayButton);
                        // The frame check keeps this step current until the release has been
                        // reported, even if the scene has changed by then.
                        if (scene == "game" && frame > at + 2)
                        {
                            journal.Add("game again");
                            step = 4;
                        }
                        break;
                }
            },
            ShouldStop = _ => step == 4,
        };
        var code = run.Run(run.Options(frames: 3000), hooks);

        Assert.Equal(0, code);
        Assert.Equal(["game", "settings open", "paused", "home", "game again"], journal);
    }
}
