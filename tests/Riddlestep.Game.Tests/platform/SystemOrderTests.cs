namespace Riddlestep.Game.Tests.Platform;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Tweening;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.TestKit;

/// <summary>The order the game's installers leave the frame's systems in.</summary>
public class SystemOrderTests
{
    static GameApp NewApp() => new(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false });

    [Fact]
    public void The_ad_gate_sees_the_pointer_first_then_the_widgets_then_the_colliders()
    {
        using var app = NewApp();

        Assert.Equal(
            [typeof(AdOverlayPointerGate), typeof(UIPointerSystem), typeof(ColliderPointerRouter)],
            app.World.PointerSystems.Select(s => s.GetType()));
    }

    [Fact]
    public void Tweens_run_first_in_the_late_phase_then_audio_characters_and_the_ad_notices()
    {
        using var app = NewApp();

        Assert.Equal(
            [typeof(TweenManager), typeof(AudioOutput), typeof(SkeletonAnimationSystem), typeof(SdkNoticeQueue)],
            app.World.LateSystems.Select(s => s.GetType()));
    }

    [Fact]
    public void Every_installer_of_the_game_is_in_the_ordered_list_once()
    {
        var installers = typeof(GameApp).Assembly.GetTypes()
            .Where(t => typeof(IGameInstaller).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .OrderBy(t => t.Name, StringComparer.Ordinal);

        Assert.Equal(installers, GameApp.Installers.Select(i => i.GetType()).OrderBy(t => t.Name, StringComparer.Ordinal));
    }
}
