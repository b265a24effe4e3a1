/*
 * Puts a real controller into a small game world for the level tests, with YAML level files on
 * disk, a real asset loader and analytics that only record names. The constructor writes the
 * files, registers the services, creates the root and stored settings, and then optionally adds
 * the preloader and the controller. No frame runs in between, so a test can still change a file or
 * a setting before it steps. Tests then drive Controller, advance time with Frames or
 * FramesPastExit, and read the outcome from LevelObjects, NextLevelLines, the labels and
 * Analytics.Events. Dispose ends the world and removes the temporary folder.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Analytics;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;
using Controller = Riddlestep.Game.Level.Controller;

/// <summary>Records analytics events instead of sending them.</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk
{
    /// <summary>
    /// Holds event names in call order, so tests can index from the end for the latest ones.
    /// </summary>
    public List<string> Events { get; } = new();

    /// <summary>
    /// Answers inside the call itself, so whatever waits on this check goes on without a frame
    /// passing.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done) => done(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) { }

    public void SetUserProperty(string name, string value) { }

    public void LogEvent(string name) => Events.Add(name);

    /// <summary>
    /// Keeps the name and drops the parameters, so both overloads leave the same trace.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add(name);

    public bool HasDefaultInstance => false;

    public void ReleaseDefaultInstance() { }
}

/// <summary>
/// A game scene around the controller: real level files in a temporary content folder read by the asset
/// loader, the root settings, optionally the start-up preloader, the hint pointer, the labels and analytics.
/// Level n is "Level n" with the riddle ["Câu n", "Riddle n"].
/// </summary>
public sealed class ControllerRig : IDisposable
{
    readonly string _content = GameTestWorld.NewTempDir();

    /// <summary>
    /// A totalLevel above levels makes the game accept numbers that have no file behind them. Pass
    /// startController: false to change files or settings first and call StartController later.
    /// </summary>
    public ControllerRig(int levels = 5, int? totalLevel = null, int storedLevel = 1, bool preloader = true, bool startController = true)
    {
        T = new GameTestWorld();
        Directory.CreateDirectory(Path.Combine(_content, "levels"));
        var references = new AssetReference?[levels];
        for (var n = 1; n <= levels; n++)
        {
            File.WriteAllText(Path.Combine(_content, "levels", $"l{n}.yaml"), LevelYaml(n));
            // The array counts from 0 and levels from 1, so level 1 sits at index 0. The path
            // leaves out ".yaml", as in "levels/l1" for the file l1.yaml.
            references[n - 1] = new AssetReference($"l{n}", $"levels/l{n}");
        }
        Loader = new AssetLoader(World, _content, LevelFixture.Context);
        Loader.AddCheck(LevelDataCheck.Check);
        // The services are registered before any component is created, so components can find them
        // from their first moment.
        World.Services.Set(Loader);
        World.Services.Set<IAnalyticsSdk>(Analytics);

        Root = World.CreateGameObject("Root").AddComponent<RootManager>();
        Root.totalLevel = totalLevel ?? levels;
        Root.levelTemplates = references;
        GameData.Level = storedLevel;
        GameData.Lang = 0;
        World.CreateGameObject("Analytics").AddComponent<HandleAnalytics>();
        if (preloader) Preloader = World.CreateGameObject("LoadResource").AddComponent<LoadResource>();
        Pointer = LevelFixture.Pointer(T);
        if (startController) StartController();
    }

    /// <summary>
    /// Without quests the riddle has two entries, Vietnamese at index 0 and English at index 1. A
    /// given text goes between the brackets unchanged, so "Câu 1" makes a list of one entry.
    /// </summary>
    public static string LevelYaml(int n, string quests = "") => $$"""
        objects:
          - name: Level {{n}}
            components:
              - type: Level
                total: 1
                questList: [{{(quests.Length > 0 ? quests : $"Câu {n}, Riddle {n}")}}]
            children:
              - name: Thing
        """;

    public GameTestWorld T { get; }

    public World World => T.World;

    public AssetLoader Loader { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public RootManager Root { get; }

    public LoadResource? Preloader { get; }

    public Controller.Hint Pointer { get; }

    public GameController Controller { get; private set; } = null!;

    public UILabel Question { get; private set; } = null!;

    public LocalizedText LevelText { get; private set; } = null!;

    public GameObject ComingSoon { get; private set; } = null!;

    public string ContentDir => _content;

    public GameController StartController()
    {
        var go = World.CreateGameObject("GameController");
        Question = World.CreateGameObject("Question").AddComponent<UILabel>();
        Question.Text = "before";
        LevelText = World.CreateGameObject("LevelText").AddComponent<LocalizedText>();
        ComingSoon = World.CreateGameObject("ComingSoon");
        // Starts hidden, so a test that finds it active knows the controller showed it.
        ComingSoon.SetActive(false);
        // The labels and the panel are assigned after the component is added but before a frame is
        // stepped.
        Controller = go.AddComponent<GameController>();
        Controller.questionText = Question;
        Controller.levelText = LevelText;
        Controller.panelComingSoon = ComingSoon;
        return Controller;
    }

    public void Frames(int n = 3) => T.Step(n);

    /// <summary>A few frames, then on until a replaced level has left the screen.</summary>
    public void FramesPastExit()
    {
        Frames();
        T.StepSeconds(Riddlestep.Game.Level.LevelExit.Duration);
    }

    /// <summary>Every level object still in the world, as "name" or "name (hidden)", sorted.</summary>
    public List<string> LevelObjects()
    {
        var found = new List<string>();
        foreach (var scene in World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                // The argument true includes inactive objects; without it the hidden preloaded
                // level would be missing from the list.
                foreach (var level in root.GetComponentsInChildren<Level>(true))
                {
                    if (level.GameObject.IsAlive) found.Add(level.GameObject.Name + (level.GameObject.ActiveInHierarchy ? "" : " (hidden)"));
                }
            }
        }
        // Ordinal order gives tests a fixed list to compare, but it sorts text and not numbers:
        // "Level 10" comes before "Level 2".
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>
    /// The lines come from the error log in the order written, so a test that clears the log sees
    /// only what follows.
    /// </summary>
    public string[] NextLevelLines() => T.Log.Errors.Where(l => l.StartsWith("NEXT LEVEL", StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        // The world goes first, so that nothing in it is still using the content folder when that
        // is deleted. A folder that can't be removed does not fail the test.
        T.Dispose();
        try
        {
            Directory.Delete(_content, true);
        }
        catch (IOException)
        {
        }
    }
}
