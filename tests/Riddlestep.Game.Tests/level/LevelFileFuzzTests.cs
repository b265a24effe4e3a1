namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>
/// Damaged copies of the shipped levels, checked as `riddlestep validate` and the game's loader check them.
/// Every mutant ends in a list of named problems or in a level; a level that passes is then played by its
/// own solution with component errors thrown, so a file the check lets through cannot break play.
/// </summary>
public class LevelFileFuzzTests
{
    const float Dt = 1f / 60f;

    [Fact]
    public void Damaged_level_files_give_named_problems_or_a_level_that_plays()
    {
        var mutants = FuzzMutants.Count(300);
        var data = GameTestWorld.NewTempDir();
        using var app = new GameApp(new GameOptions { DataDir = data, LogToStderr = false, RethrowComponentErrors = true });
        app.World.Screen.Resize(540, 960);
        app.World.CreateGameObject("Main Camera").AddComponent<Camera>().orthographicSize = 9.8f;
        var originals = Directory.GetFiles(Path.Combine(app.ContentRoot, "levels"), "level_*.yaml").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        var folder = Directory.CreateDirectory(Path.Combine(data, "levels")).FullName;
        var passed = 0;
        for (var seed = 0; seed < mutants; seed++)
        {
            var path = Path.Combine(folder, $"mutant_{seed}.yaml");
            File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(TextMutator.Mutate(originals[seed % originals.Length], seed)));
            IReadOnlyList<TemplateError> errors;
            try
            {
                errors = LevelDataCheck.CheckFile(path, app.Templates);
            }
            catch (Exception ex)
            {
                Assert.Fail($"mutant {seed} of {originals.Length} levels threw while checked: {ex}");
                return;
            }
            Assert.All(errors, e => Assert.True(e.File == path && e.Message.Length > 0, $"mutant {seed}: an unnamed problem: {e}"));
            if (errors.Count > 0) continue;
            passed++;
            try
            {
                Play(app, path);
            }
            catch (Exception ex)
            {
                Assert.Fail($"mutant {seed} passed the check but broke play: {ex}");
            }
        }
        // Most small edits keep a level valid: a fuzz that never reaches play tests only the reader.
        Assert.InRange(passed, 1, mutants);
    }

    static void Play(GameApp app, string path)
    {
        var (template, _) = TemplateReader.ReadSingle(path, app.Templates, [LevelDataCheck.Check]);
        var level = app.World.Instantiate(template!).GetComponent<Level>()!;
        GameUtils.SetPositionAtY(level.Transform, 1);
        if (level.GetComponent<LevelSolution>() is { } solution)
        {
            var player = new SolutionPlayer(solution);
            for (var frame = 0; !player.Done && frame < 1200; frame++)
            {
                player.BeforeFrame(app.World);
                app.World.Step(Dt);
            }
        }
        for (var frame = 0; frame < 60; frame++) app.World.Step(Dt);
        app.World.Destroy(level.GameObject);
        app.World.Step(Dt);
    }
}
