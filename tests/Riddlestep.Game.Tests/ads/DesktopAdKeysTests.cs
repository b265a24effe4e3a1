/*
 * Feeds window states and the Back action into the ad services by hand, steps frames, and then
 * looks at the views, the overlay layer and the log. Two private helpers support this: an overlay
 * with empty methods, and a component that records whether Back can still be seen by the game
 * behind an ad.
 */
namespace Riddlestep.Game.Tests.Ads;

using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Engine;
using Riddlestep.Game.Platform.Ads;

/// <summary>The desktop's part in the ads: minimising is leaving the app, and Esc closes what a close button closes.</summary>
public class DesktopAdKeysTests
{
    /// <summary>
    /// Null covers a missing manager, a missing view and a view that has already closed, so a
    /// result other than null means an ad still on screen.
    /// </summary>
    static FullscreenAdView? AppOpenOnScreen(AdsRig rig) => rig.Manager.appOpenAdManager?.View is { IsClosed: false } v ? v : null;

    [Fact]
    public void A_minimise_and_a_restore_show_the_app_open_ad_and_a_window_left_open_does_not()
    {
        using var rig = new AdsRig();
        rig.StartAds();
        Assert.True(rig.Manager.IsAdAvailable());

        // Every frame the host says the window is not minimised, focused or not.
        for (var i = 0; i < 10; i++)
        {
            rig.Services.Lifecycle.ReportWindow(minimised: false);
            rig.Step();
        }
        Assert.Null(AppOpenOnScreen(rig));

        // It takes a change of state to bring up the ad: ten repeated reports of an open window
        // showed nothing, while one minimise and restore show it and log each state once.
        rig.Services.Lifecycle.ReportWindow(minimised: true);
        rig.Step(2);
        rig.Services.Lifecycle.ReportWindow(minimised: false);
        rig.Step(2);
        Assert.NotNull(AppOpenOnScreen(rig));
        Assert.Equal(1, rig.CountLines("App State is Background"));
        Assert.Equal(1, rig.CountLines("App State is Foreground"));
    }

    [Fact]
    public void Esc_closes_an_interstitial_as_its_close_button_does_and_reaches_nothing_behind_it()
    {
        using var rig = new AdsRig();
        rig.StartAds();
        rig.Level = 2;
        var answered = false;
        rig.Manager.ShowInterstitial(true, true, _ => answered = true);
        rig.Step();
        var view = rig.Mediation.InterstitialView;
        Assert.NotNull(view);

        rig.World.Actions.Report(InputAction.Back);
        // Starts as true so that the later False can only come from the watcher; if its Update
        // never ran, the test would fail.
        var escSeenBehind = true;
        rig.World.CreateGameObject("Behind").AddComponent<EscWatcher>().Seen = seen => escSeenBehind = seen;
        rig.Step();

        Assert.True(view!.IsClosed);
        Assert.Equal(0, rig.Services.Layer.OpenCount);
        Assert.False(escSeenBehind);
        rig.Step(3);
        Assert.True(answered);
    }

    [Fact]
    public void Esc_leaves_an_overlay_without_a_close_button_open()
    {
        using var rig = new AdsRig();
        var overlay = new NoCloseButton();
        rig.Services.Layer.Open(overlay);
        rig.World.Actions.Report(InputAction.Back);
        rig.Step();
        Assert.True(rig.Services.Layer.IsOpen(overlay));
    }

    /// <summary>
    /// Its methods do nothing, so neither taps nor time can close it, and it still being open after
    /// the frame is down to how the layer treats Back.
    /// </summary>
    sealed class NoCloseButton : IAdOverlay
    {
        public void OnPointer(in PointerEvent e, ScreenInfo screen)
        {
        }

        public void Tick(float deltaTime)
        {
        }

        public void Draw(DrawList list, ScreenInfo screen, IFontMetrics metrics, int sortingOrder)
        {
        }
    }

    sealed class EscWatcher : Component
    {
        /// <summary>
        /// Null until the test sets it after AddComponent; Update then skips the call.
        /// </summary>
        public Action<bool>? Seen;

        protected override void Update() => Seen?.Invoke(World.Actions.WasAsked(InputAction.Back));
    }
}
