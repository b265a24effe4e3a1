namespace Riddlestep.TestKit;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;

/// <summary>
/// A real app (content, assets, every installed layer) showing one level of content/levels as the controller
/// would, at the phone's 540×960, with no game scene around it. A failed level is rebuilt from its template
/// after its restart delay, as the controller does, so a run can go on past a trap.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly GameObject _template;
    float _restartIn = -1f;

    public LevelRun(string file)
    {
        App = new GameApp(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false });
        Log = new MemoryLogSink();
        App.World.Log.AddSink(Log);
        App.World.Screen.Resize(540, 960);
        App.World.CreateGameObject("Main Camera").AddComponent<Camera>().orthographicSize = 9.8f;
        var read = TemplateReader.ReadFile(Path.Combine(App.ContentRoot, "levels", file), App.Templates);
        if (read.Errors.Count > 0) throw new InvalidDataException($"{file}: {string.Join("; ", read.Errors)}");
        if (read.Roots.Count != 1) throw new InvalidDataException($"{file}: {read.Roots.Count} root objects, one expected");
        _template = read.Roots[0];
        Level = Show();
    }

    /// <summary>The names of content/levels' level files, in level order.</summary>
    public static IReadOnlyList<string> LevelFiles()
    {
        var root = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content/ not found");
        return Directory.GetFiles(Path.Combine(root, "levels"), "level_*.yaml").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList()!;
    }

    /// <summary>The level number of a file named level_NNN.yaml.</summary>
    public static int LevelNumber(string file) => int.Parse(Path.GetFileNameWithoutExtension(file)["level_".Length..], System.Globalization.CultureInfo.InvariantCulture);

    public GameApp App { get; }

    public MemoryLogSink Log { get; }

    /// <summary>The level in play: a new object after each restart.</summary>
    public Level Level { get; private set; }

    public LevelSolution Solution => Level.GetComponent<LevelSolution>() ?? throw new InvalidOperationException("the level carries no LevelSolution");

    public World World => App.World;

    /// <summary>Times the level was rebuilt after a fail.</summary>
    public int Restarts { get; private set; }

    /// <summary>One frame; a failed level is rebuilt once its restart delay has passed.</summary>
    public void Step()
    {
        World.Step(FrameTime);
        if (_restartIn < 0f && Level.FailedRestartDelay is { } delay) _restartIn = delay;
        else if (_restartIn >= 0f && (_restartIn -= FrameTime) <= 0f) Restart();
    }

    public int Play(SolutionPlayer player, int maxFrames = 60 * 60)
    {
        var frames = 0;
        while (!player.Done && frames < maxFrames)
        {
            player.BeforeFrame(World);
            Step();
            frames++;
        }
        return frames;
    }

    void Restart()
    {
        _restartIn = -1f;
        Restarts++;
        World.Destroy(Level.GameObject);
        Level = Show();
    }

    Level Show()
    {
        var level = World.Instantiate(_template).GetComponent<Level>() ?? throw new InvalidDataException("the level file's root carries no Level");
        GameUtils.SetPositionAtY(level.Transform, 1);
        return level;
    }

    public void Dispose() => App.Dispose();
}
