/*
 * Runs the game in a real window with an app-open ad set to load quickly, then moves the desktop
 * focus away and back, to check that losing focus alone does not count as going to the background.
 * The frame hook drives the focus and takes samples while the window is open. The asserts read
 * those samples and the collected log once the run has ended.
 */
namespace Riddlestep.Host.Tests;

using Raylib_cs;
using Riddlestep.Host.Cli;
using Riddlestep.Host;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class WindowFocusAdTests
{
    [DisplayFact]
    public void Clicking_another_window_and_coming_back_shows_no_app_open_ad()
    {
        var dir = CliRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, "ads.json"), """{ "appOpen": { "fillRate": 1, "loadSeconds": 0.2 } }""");
        var log = new MemoryLogSink();
        var focused = new List<bool>();
        int? overlays = null;
        AppState? state = null;
        using var input = new XTestInput();
        var hooks = new FrameHooks
        {
            BeforeStart = app => app.World.Log.AddSink(log),
            BeforeFrame = (world, frame) =>
            {
                // Each sample is taken before the next focus request and 20 frames after the last
                // one, since the window system carries out a focus change in its own time.
                switch (frame)
                {
                    case 150: input.FocusWindow(GameRunner.Title); break;
                    case 170: focused.Add(Raylib.IsWindowFocused()); input.FocusAnotherWindow(); break;
                    case 190: focused.Add(Raylib.IsWindowFocused()); input.FocusWindow(GameRunner.Title); break;
                    case 210: focused.Add(Raylib.IsWindowFocused()); break;
                    // Read while the run is still going. A missing service leaves null here, which
                    // fails the asserts below instead of passing as zero overlays.
                    case 240:
                        overlays = world.Services.Get<AdOverlayLayer>()?.OpenCount;
                        state = world.Services.Get<AppLifecycle>()?.State;
                        break;
                }
            },
        };
        // The run must go past frame 240, or the last samples would stay null.
        var options = new CommonOptions { DataDir = dir, Frames = 242, FixedStep = true };

        var code = new GameRunner(options.ToHostOptions(new Dictionary<string, string> { ["internet"] = "lan" }), TextWriter.Null, hooks).Run();

        Assert.Equal(0, code);
        // The focus really went away and came back...
        Assert.Equal([true, false, true], focused);
        // Shows that an ad was ready; without this, zero overlays could just mean that nothing had
        // loaded.
        Assert.Contains("App Open ad loaded. Please background the app and return.", log.Messages);
        // ...and the app never counted as in the background.
        Assert.Equal(AppState.Foreground, state);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("App State is", StringComparison.Ordinal));
        Assert.Equal(0, overlays);
    }
}
