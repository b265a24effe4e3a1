/*
 * Covers the loading screen: its progress bar, the hand-over to the game scene, the version
 * bookkeeping and the app-open ad. The screen is built by hand in a test world, and its progress
 * is read back from the lines it writes to the error log. The two ad tests wait for the ad manager
 * and then differ in KEY_INSTALL, which is set for a later start and left alone for a first one.
 * Tests that let the bar run to its end set a scene source first, because the screen then loads
 * the game scene.
 */
namespace Riddlestep.Game.Tests.UI;

using System.Globalization;
using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Tests.Ads;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class LoadingTests
{
    /// <summary>A scene source with an empty "game" scene, to see the loading screen hand over.</summary>
    sealed class GameSceneOnly : ISceneSource
    {
        public IReadOnlyList<GameObject> Build(string sceneName) => [new GameObject("GamePlaceholder")];

        public bool Exists(string sceneName) => sceneName == Loading.GameScene;
    }

    static (Loading Loading, UISprite Fill) AddLoading(World world)
    {
        var go = world.CreateGameObject("LoadingScreen");
        var fill = world.CreateGameObject("Fill", go.Transform).AddComponent<UISprite>();
        fill.fillAmount = 0;
        var loading = go.AddComponent<Loading>();
        loading.fill = fill;
        return (loading, fill);
    }

    /// <summary>
    /// Reads the raw progress out of the log: a line such as LOADING 01: 0.12--------0.12 gives
    /// 0.12, the number between the prefix and the dashes.
    /// </summary>
    static float[] Steps(MemoryLogSink log) => log.Errors
        .Where(e => e.StartsWith("LOADING 01: ", StringComparison.Ordinal))
        .Select(e => float.Parse(e["LOADING 01: ".Length..e.IndexOf("--------", StringComparison.Ordinal)], CultureInfo.InvariantCulture))
        .ToArray();

    [Fact]
    public void A_first_start_fills_the_bar_in_random_steps_without_an_ad_then_loads_the_game_scene()
    {
        using var t = new GameTestWorld(seed: 7);
        t.World.Scenes.Source = new GameSceneOnly();
        var (loading, fill) = AddLoading(t.World);
        Assert.Equal(60, t.World.Time.TargetFrameRate);

        var fills = new List<float>();
        for (var frame = 0; frame < 2000 && t.World.Scenes.ActiveScene.Name != Loading.GameScene; frame++)
        {
            t.Step();
            // The loading screen does not outlive the scene change, so the bar is read only while
            // its object is alive.
            if (loading.GameObject.IsAlive) fills.Add(fill.fillAmount);
        }

        Assert.Equal(Loading.GameScene, t.World.Scenes.ActiveScene.Name);
        var steps = Steps(t.Log);
        // Steps of 0.05 to 0.15 need at least 0.9 / 0.15 = 6 and at most 0.9 / 0.05 = 18 lines to
        // reach 0.9.
        Assert.InRange(steps.Length, 6, 18);
        for (var i = 0; i < steps.Length; i++)
        {
            var previous = i == 0 ? 0 : steps[i - 1];
            Assert.InRange(steps[i] - previous, 0.05f - 1e-5f, 0.15f + 1e-5f);
            // The second number is capped at 1: a step from 0.88 to 1.02 is logged as 1.02 and
            // then 1.
            Assert.Equal($"LOADING 01: {steps[i].ToString(CultureInfo.InvariantCulture)}--------{Math.Min(1, steps[i]).ToString(CultureInfo.InvariantCulture)}", t.Log.Errors.ElementAt(i));
        }
        // Progress ends at the first step that reaches 0.9, so the one before it must still be
        // below.
        Assert.True(steps[^2] < 0.9f && steps[^1] >= 0.9f);
        Assert.Equal("LOADING: " + steps[^1].ToString(CultureInfo.InvariantCulture), t.Log.Errors.Last());
        Assert.Equal(1f, fills[^1]);
        Assert.False(loading.isShowADLoading);
    }

    /// <summary>
    /// The stored version is the app version without its dots. Row two leaves the flag off although
    /// it is a first play, because the version is unchanged; row four changes the version but
    /// copies a first play of false.
    /// </summary>
    public static TheoryData<string, string, bool, string, bool> VersionCases => new()
    {
        // stored version, app version, first play, expected stored version, expected new-install flag
        { "", "1.0.0", true, "100", true },
        { "100", "1.0.0", true, "100", false },
        { "100", "1.1.0", true, "110", true },
        { "100", "1.1.0", false, "110", false },
    };

    [Theory]
    [MemberData(nameof(VersionCases))]
    public void The_version_is_rewritten_and_the_new_install_flag_copied_from_first_play_only_when_the_version_changes(
        string stored, string appVersion, bool firstPlay, string expectedVersion, bool expectedNewInstall)
    {
        using var t = new GameTestWorld(settings: new Dictionary<string, string> { [AppFacts.AppVersionSetting] = "1.0.0" });
        if (stored.Length > 0) GameData.Version = stored;
        if (!firstPlay) UtilGame.SetDataBool(GameData.KEY_FIRSTPLAY, false);
        t.App.Version = appVersion;

        var (loading, _) = AddLoading(t.World);

        // No frame has been run: adding the component is enough for the version and the flag to be
        // written.
        Assert.Equal(appVersion.Replace(".", ""), loading.version);
        Assert.Equal(expectedVersion, GameData.Version);
        Assert.Equal(expectedNewInstall, GameData.NewInstall);
    }

    [Fact]
    public void A_later_start_with_an_app_open_ad_loaded_shows_it_once_and_jumps_to_the_end()
    {
        using var rig = new AdsRig();
        rig.StepUntil(() => rig.Manager.appOpenAdManager is not null);
        UtilGame.SetBool(Loading.KEY_INSTALL, true);
        rig.World.Scenes.Source = new GameSceneOnly();
        // Lines logged while the ads started up are dropped, so the step check below sees what
        // comes after the loading screen is added.
        rig.Log.Clear();

        var (loading, fill) = AddLoading(rig.World);
        rig.Step();

        Assert.True(loading.isShowADLoading);
        // With an ad ready the random steps give way to a single jump to 0.99.
        Assert.Equal([0.99f], Steps(rig.Log));
        Assert.Equal(0.99f, fill.fillAmount);
        rig.StepUntil(() => rig.Log.Errors.Any(e => e.StartsWith("LOADING: ", StringComparison.Ordinal)));
        Assert.Equal(1, rig.CountLines("App open ad opened."));
    }

    [Fact]
    public void A_first_start_never_asks_for_the_app_open_ad_even_when_one_is_loaded()
    {
        using var rig = new AdsRig();
        rig.StepUntil(() => rig.Manager.appOpenAdManager is not null);
        rig.World.Scenes.Source = new GameSceneOnly();
        var (loading, _) = AddLoading(rig.World);
        // Four seconds are run so that a late request for the ad would show up too.
        rig.StepSeconds(4);
        Assert.False(loading.isShowADLoading);
        Assert.DoesNotContain(0.99f, Steps(rig.Log));
        Assert.Equal(0, rig.CountLines("App open ad opened."));
    }
}
