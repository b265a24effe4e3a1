/*
 * Compares the systems that really run in each frame phase with the order declared in
 * GameApp.Systems, at start-up and after a won level. Two further tests search the assemblies by
 * reflection, so that a new system without a declared place, or an installer left out of the list,
 * fails here.
 */
namespace Riddlestep.Game.Tests.Platform;

using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Tweening;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.TestKit;

/// <summary>The order of the frame's systems in the running game, from start-up to a won level.</summary>
public class SystemOrderTests
{
    static GameApp NewApp() => new(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false });

    [Fact]
    public void At_start_up_the_ad_gate_sees_the_pointer_first_then_the_widgets_then_the_colliders()
    {
        using var app = NewApp();

        // The whole list is compared, so a system added to this phase at start-up must be entered
        // here too.
        Assert.Equal(
            [typeof(AdOverlayPointerGate), typeof(UIPointerSystem), typeof(ColliderPointerRouter)],
            app.World.Systems.Pointer.Select(s => s.GetType()));
        Assert.Equal(
            [typeof(TweenManager), typeof(AudioOutput), typeof(SkeletonAnimationSystem), typeof(SdkNoticeQueue)],
            app.World.Systems.Late.Select(s => s.GetType()));
    }

    [Fact]
    public void After_a_level_is_played_to_its_win_every_system_still_runs_in_its_declared_place()
    {
        // Level 1 has a character with a bone follower, whose system is only made when the level is.
        using var game = new RunningGame(level: 1);
        Assert.True(game.PlayToWin());
        // Keeps running after the win, so that systems made during the win sequence are in place
        // before the order is checked.
        for (var i = 0; i < 180; i++) game.Frame();

        var systems = game.World.Systems;
        Assert.Contains(systems.Late, s => s is BoneFollowerSystem);
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var declared = GameApp.Systems.Slots.Where(s => s.Phase == phase).Select(s => s.SystemType).ToList();
            var running = systems.Of(phase).Select(s => s.GetType()).ToList();
            // Declared systems that are not running are dropped first: with A, B, C declared,
            // running A, C passes and C, A fails. A running system that is undeclared or present
            // twice fails as well.
            Assert.Equal(declared.Where(running.Contains), running);
        }
        var late = systems.Late.Select(s => s.GetType()).ToList();
        // Stricter than the check above: nothing may run between the skeletons and the bone
        // followers.
        Assert.Equal(late.IndexOf(typeof(SkeletonAnimationSystem)) + 1, late.IndexOf(typeof(BoneFollowerSystem)));
    }

    [Fact]
    public void Every_system_type_of_the_game_has_a_declared_place()
    {
        // Takes both the game's and the engine's assembly; abstract classes and interfaces are
        // left out because they cannot run themselves.
        var systems = new[] { typeof(GameApp).Assembly, typeof(World).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(IWorldSystem).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false });

        Assert.All(systems, t => Assert.True(GameApp.Systems.TryFind(t, out _, out _), $"{t.Name} has no place in GameApp.Systems"));
    }

    [Fact]
    public void Every_installer_of_the_game_is_in_the_ordered_list_once()
    {
        var installers = typeof(GameApp).Assembly.GetTypes()
            .Where(t => typeof(IGameInstaller).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .OrderBy(t => t.Name, StringComparer.Ordinal);

        // Both sides are sorted by name, so this checks only that none is missing or doubled, not
        // the order of the list.
        Assert.Equal(installers, GameApp.Installers.Select(i => i.GetType()).OrderBy(t => t.Name, StringComparer.Ordinal));
    }
}
