namespace Riddlestep.Game.Tests.Items;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>Every level of content/levels, played by its own solution through the real pointer path.</summary>
public class LevelSolutionTests
{
    const float Dt = 1f / 60f;

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        var root = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content/ not found");
        foreach (var file in Directory.GetFiles(Path.Combine(root, "levels"), "level_*.yaml").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    /// <summary>A real app (content, assets, every installed layer) showing one level as the controller would.</summary>
    internal sealed class LevelRun : IDisposable
    {
        public LevelRun(string file)
        {
            App = new GameApp(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false });
            Log = new MemoryLogSink();
            App.World.Log.AddSink(Log);
            App.World.Screen.Resize(540, 960);
            App.World.CreateGameObject("Main Camera").AddComponent<Camera>().orthographicSize = 9.8f;
            var read = TemplateReader.ReadFile(Path.Combine(App.ContentRoot, "levels", file), App.Templates);
            Assert.Empty(read.Errors);
            Level = App.World.Instantiate(Assert.Single(read.Roots)).GetComponent<Level>()!;
            GameUtils.SetPositionAtY(Level.Transform, 1);
            Solution = Level.GetComponent<LevelSolution>() ?? throw new InvalidOperationException($"{file} carries no LevelSolution");
        }

        public GameApp App { get; }

        public MemoryLogSink Log { get; }

        public Level Level { get; }

        public LevelSolution Solution { get; }

        public World World => App.World;

        public int Play(SolutionPlayer player, int maxFrames = 60 * 60)
        {
            var frames = 0;
            while (!player.Done && frames < maxFrames)
            {
                player.BeforeFrame(World);
                World.Step(Dt);
                frames++;
            }
            return frames;
        }

        public void Dispose() => App.Dispose();
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Each_level_is_won_by_its_own_solution_and_by_nothing_less(string file)
    {
        using var run = new LevelRun(file);
        var steps = run.Solution.steps;
        // Without its last action, no level is won: each solution does real work to the end.
        run.Solution.steps = steps[..^1];
        run.Play(new SolutionPlayer(run.Solution));
        Assert.False(run.Level.IsWon, $"{file} was won before the last action of its solution");

        run.Solution.steps = steps[^1..];
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon, $"{file} was not won; level count {run.Level.order} of {run.Level.total}");
        // "id: n" is the level's own trace of a stopped sequence; anything else at error level is a fault.
        Assert.Empty(run.Log.Lines.FindAll(static l => l.Level != LogLevel.Info && !l.Message.StartsWith("id:", StringComparison.Ordinal)));
    }
}
