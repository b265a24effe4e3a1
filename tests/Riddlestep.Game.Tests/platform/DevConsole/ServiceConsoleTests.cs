/*
 * Drives the service console with reported key and pointer input on a test rig and checks what
 * each action does to the app's services, log and ads. The constructor puts a huge button behind
 * the console, and a tap that gets past the console is recorded in a shared list as "click". Input
 * takes effect only when a frame runs, so the key and tap helpers report an event and then step
 * the rig. The console starts closed, so a test has to press F12 before it taps a console button.
 */
namespace Riddlestep.Game.Tests.Platform.DevConsole;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.Platform.Analytics;
using Riddlestep.Game.Platform.DevConsole;
using Riddlestep.Game.Platform.Review;
using Riddlestep.Game.Tests.Ads;
using Riddlestep.Game.UI;

public sealed class ServiceConsoleTests : IDisposable
{
    readonly AdsRig _rig = new();
    readonly ServiceConsole _console;
    /// <summary>
    /// Gets one "click" for each tap that reaches the backdrop, so an empty list means the console
    /// took them all.
    /// </summary>
    readonly List<string> _behind = new();
    readonly UIButton _backdrop;

    public ServiceConsoleTests()
    {
        UIPointerSystem.Install(World);
        // A widget under the whole window, as the HUD is under the console.
        _backdrop = World.CreateGameObject("Behind").AddComponent<UIButton>();
        _backdrop.anchor = Vector2.Zero;
        _backdrop.size = new Vector2(8000, 8000);
        _backdrop.onClick.AddListener(() => _behind.Add("click"));
        _console = new ServiceConsole(World);
        // Registered with the world, so that every step of the rig also runs the console.
        World.Systems.Add(new ServiceConsoleSystem(_console));
        _rig.StepSeconds(2);
    }

    World World => _rig.World;

    /// <summary>
    /// Worked out again from the current screen on each read, so tap positions match the console's
    /// place at that moment.
    /// </summary>
    ServiceConsoleLayout Layout => ServiceConsoleLayout.For(World.Screen);

    void PressF12()
    {
        // Reporting a key only queues the input for the world; the step after it is what lets the
        // console react.
        World.Keyboard.ReportKey(Key.F12);
        _rig.Step();
    }

    void Tap(Vector2 at)
    {
        // Press and release go into separate frames, so the press has been handled, and its target
        // chosen, before the release arrives.
        World.Pointer.Report(PointerPhase.Pressed, at);
        _rig.Step();
        World.Pointer.Report(PointerPhase.Released, at);
        _rig.Step();
    }

    void Tap(ConsoleButton button)
    {
        // Aims at the middle of the button: with x 10 and width 40 the tap lands at 30.
        var (x, y, w, h) = Layout.Button(button);
        Tap(new Vector2(x + w / 2, y + h / 2));
    }

    [Fact]
    public void F12_opens_and_closes_the_console_and_a_closed_console_takes_no_tap()
    {
        PressF12();
        Assert.True(_console.IsOpen);
        PressF12();
        Assert.False(_console.IsOpen);
        // The layout still gives the button's place while the console is closed. The tap there
        // must leave the app online and fall through to the backdrop.
        Tap(ConsoleButton.Network);
        Assert.False(_rig.World.Services.Get<AppFacts>()!.Offline);
        Assert.Equal(["click"], _behind);
    }

    [Fact]
    public void An_open_console_takes_the_taps_inside_it_and_lets_the_others_through()
    {
        PressF12();
        // Four units in from the corner is inside the console, so the backdrop must not light up;
        // 40 units below its bottom edge is outside, so the backdrop must show the hover.
        World.Pointer.ReportHover(new Vector2(Layout.X + 4, Layout.Y + 4));
        _rig.Step();
        Assert.Equal(UISelectableState.Normal, _backdrop.State);
        World.Pointer.ReportHover(new Vector2(Layout.X + 4, Layout.Y + Layout.Height + 40));
        _rig.Step();
        Assert.Equal(UISelectableState.Hover, _backdrop.State);
        Tap(new Vector2(Layout.X + 4, Layout.Y + 4));
        Assert.Empty(_behind);
        Tap(new Vector2(Layout.X + Layout.Width / 2, Layout.Y + Layout.Height + 40));
        Assert.Equal(["click"], _behind);
        // A press that starts outside is the game's, even when it is released over a console button.
        var (x, y, w, h) = Layout.Button(ConsoleButton.Network);
        // The backdrop lies under both points, so this press and release count as its second
        // click, while the network button under the release point does nothing.
        World.Pointer.Report(PointerPhase.Pressed, new Vector2(x + w / 2, Layout.Y + Layout.Height + 40));
        _rig.Step();
        World.Pointer.Report(PointerPhase.Released, new Vector2(x + w / 2, y + h / 2));
        _rig.Step();
        Assert.False(World.Services.Get<AppFacts>()!.Offline);
        Assert.Equal(["click", "click"], _behind);
    }

    [Fact]
    public void Going_offline_fails_the_network_check_until_the_console_goes_online_again()
    {
        PressF12();
        Tap(ConsoleButton.Network);
        Assert.False(GameUtils.IsConnectionNetwork());
        // The label names what the next tap will do, not the present state, so an offline device
        // reads "Go online".
        Assert.Equal("Go online", _console.Label(ConsoleButton.Network));
        Tap(ConsoleButton.Network);
        Assert.True(GameUtils.IsConnectionNetwork());
        // Only the console's own lines are compared, in order, so other info messages cannot
        // disturb the check.
        Assert.Equal(["Service console: the device is offline", "Service console: the device is online"],
            _rig.Log.Infos.Where(l => l.StartsWith("Service console:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Background_and_back_leaves_the_app_for_a_second_and_brings_it_back_with_an_app_open_ad()
    {
        var lifecycle = World.Services.Get<AppLifecycle>()!;
        var states = new List<AppState>();
        // Subscribed before the tap, so that the change to Background is in the list as well.
        lifecycle.StateChanged += states.Add;
        PressF12();
        Tap(ConsoleButton.BackgroundAndBack);
        // The host reports a window in front every frame; the console keeps the app away all the same.
        lifecycle.Report(true);
        Assert.Equal(AppState.Background, lifecycle.State);
        // Half a second more than the console's own waiting time, so the return has surely
        // happened when the states are compared.
        _rig.StepSeconds(ServiceConsole.BackgroundSeconds + 0.5f);
        // Exactly two changes: the host's report of a window in front must not slip an extra
        // Foreground in between.
        Assert.Equal([AppState.Background, AppState.Foreground], states);
        var log = _rig.Log.Messages.ToList();
        var shown = log.IndexOf("Resume: App State is  SHOW");
        // IndexOf gives -1 for a missing line, which the test for a positive index rejects. The
        // texts must match in full, including the double space before SHOW.
        Assert.True(log.IndexOf("App State is Background") < log.IndexOf("App State is Foreground") && shown > 0, string.Join("\n", log));
    }

    [Fact]
    public void The_armed_faults_hit_the_next_show_load_and_review_once_each()
    {
        PressF12();
        var mediation = _rig.Mediation;
        Assert.True(mediation.IsInterstitialReady());
        // Both faults are armed before the show, because the failed show itself sets off the load
        // that has to come back empty.
        Tap(ConsoleButton.FailNextShow);
        Tap(ConsoleButton.EmptyNextLoad);
        Assert.Equal("Next show fails: armed", _console.Label(ConsoleButton.FailNextShow));
        var (showFailures, loadFailures) = (0, 0);
        mediation.InterstitialShowFailed += (_, _) => showFailures++;
        mediation.InterstitialLoadFailed += _ => loadFailures++;
        // The failed show makes the ad service load again: that load is the empty one, and the retry after it fills.
        _rig.Manager.ShowInterstitial(false, false, null);
        _rig.StepSeconds(2);
        // One failure of each kind shows that a fault is spent on its first use; a fault that
        // stayed armed would also fail the retry and leave no ad ready.
        Assert.Equal((1, 1), (showFailures, loadFailures));
        Assert.True(mediation.IsInterstitialReady());
        Assert.False(_rig.Services.Faults.NextShowFails || _rig.Services.Faults.NextLoadEmpty);

        Tap(ConsoleButton.FailNextReview);
        // Made after the fault was armed, so the fault has to reach it through the world. The
        // first request uses it up and gets an error; the second gets its review info.
        var reviews = new LocalReviewService(World, new ReviewSettings(false));
        var first = reviews.RequestReviewFlow();
        var second = reviews.RequestReviewFlow();
        _rig.Step(2);
        Assert.NotNull(first.Error);
        Assert.NotNull(second.Info);
    }

    [Fact]
    public void The_lines_show_consent_remote_settings_countdowns_ads_and_the_last_ten_events()
    {
        var analytics = new LocalAnalyticsSdk(World, new AnalyticsSettings { EventLogPath = Path.Combine(_rig.DataDir, "analytics.jsonl") });
        World.Services.Set<IAnalyticsSdk>(analytics);
        // Twelve events are two more than the status shows, so EVENT_01 and EVENT_02 must drop
        // out.
        for (var i = 1; i <= 12; i++) analytics.LogEvent($"EVENT_{i:00}");
        _rig.Manager.UpdateTimerCanShowADIntertitial();
        // 10 s less the second lost at once leaves 9, and two more whole seconds pass in 2.1 s,
        // which gives the 7 s expected below.
        _rig.StepSeconds(2.1f);
        var lines = new List<string>();
        ServiceConsoleStatus.Write(_console, lines);
        Assert.Equal(ServiceConsoleStatus.LineCount, lines.Count);
        Assert.Contains("Consent: stored True, ads may be requested True, text \"none\"", lines);
        Assert.Contains("Remote settings: fetch failed, built-in values rule", lines);
        Assert.Contains("  AdSetting_level 2,15,35,60,100   AdSetting_play 2,2,2,2,2", lines);
        // The interstitial countdown starts at its built-in 10 s and loses its first second at once.
        Assert.Contains("Countdowns: interstitial closed, 7 s left, resume open", lines);
        Assert.Contains(lines, l => l.StartsWith("Banner showing; interstitial ready; rewarded ready", StringComparison.Ordinal));
        // The last eleven lines are one heading and ten events; Range(3, 10) counts from 3 up to
        // 12.
        Assert.Equal(["Analytics, last 10 of 12:", .. Enumerable.Range(3, 10).Select(i => $"  EVENT_{i:00}")], lines[^11..]);
    }

    [Fact]
    public void A_closed_console_allocates_nothing_in_a_frame()
    {
        // Opened and closed once, so the measured state is that of a console that has been used,
        // not of one never opened.
        PressF12();
        PressF12();
        var system = new ServiceConsoleSystem(_console);
        var renderer = World.Services.Get<ServiceConsoleRenderer>()!;
        var list = new DrawList();
        // Ten unmeasured frames let one-time allocations happen before counting starts.
        for (var i = 0; i < 10; i++)
        {
            system.Run(World, 1f / 60f);
            renderer.CollectDraws(list);
        }
        // The counter covers this thread only, so tests running on other threads do not add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            system.Run(World, 1f / 60f);
            renderer.CollectDraws(list);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The list is not cleared between frames, so zero here covers the warm-up frames as well
        // as the 600 measured ones.
        Assert.Equal(0, list.Count);
    }

    public void Dispose() => _rig.Dispose();
}
