/*
 * Runs the real GameApp on the shipped content and counts the world steps between asking for level
 * 2 and seeing it drawn. The test method owns a temporary data directory, PressNextAndCountFrames
 * plays the game in it, and Drawn checks the draw list after each step.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public class NextLevelFramesTests
{
    [Fact]
    public void The_real_game_draws_the_next_level_in_the_frame_after_the_press()
    {
        var data = GameTestWorld.NewTempDir();
        try
        {
            // The app lives and is disposed inside this call, so it is shut down before the
            // directory it was given is deleted.
            PressNextAndCountFrames(data);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    static void PressNextAndCountFrames(string data)
    {
        using var app = new GameApp(new GameOptions { DataDir = data, ContentRoot = ContentLocator.FindSourceContent(), LogToStderr = false });
        app.Start();
        var world = app.World;
        // Allows up to 3000 steps of 1/60 s, 50 seconds of game time, for the first level to
        // appear.
        for (var i = 0; i < 3000 && GameController.Instance?.currentLevel is null; i++) world.Step(1f / 60f);
        var controller = GameController.Instance!;
        var first = controller.currentLevel!;
        for (var i = 0; i < 10; i++) world.Step(1f / 60f);

        // The next-level button: the panel has counted the stored level up, then asks for it.
        GameData.Level = 2;
        controller.GetLevel(GameData.Level);
        var frames = 0;
        var draws = new DrawList();
        while (frames < 10 && !Drawn(controller, first, draws, world))
        {
            world.Step(1f / 60f);
            frames++;
        }
        // Exactly one: 0 would mean it was drawn without a step, and 2 that it came a frame late.
        Assert.Equal(1, frames);
    }

    // Level 2 is drawn: a new level object, stamped as loaded for level 2, whose sprites are in the draw list.
    static bool Drawn(GameController controller, Level before, DrawList draws, World world)
    {
        // indexLevel counts from 0, so level 2 carries 1.
        if (controller.currentLevel is not { } level || ReferenceEquals(level, before) || level.indexLevel != 1 || !level.GameObject.ActiveInHierarchy) return false;
        draws.Build(world);
        var sprite = level.GetComponentInChildren<SpriteRenderer>()!.sprite;
        foreach (var d in draws.Items)
        {
            if (ReferenceEquals(d.Sprite, sprite)) return true;
        }
        return false;
    }
}
