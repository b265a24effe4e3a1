namespace Riddlestep.TestKit;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Particles;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;

/// <summary>
/// The busiest steady frame of play, for the allocation check and the frame benchmark: the trap-nest level
/// (characters, particles, a dozen colliders) with an egg held and waved to and fro, so that every frame
/// routes a drag, starts a tween, tests contacts, poses skeletons and gathers the draw list.
/// </summary>
public sealed class BusyLevelFrame : IDisposable
{
    const float Dt = 1f / 60f;
    readonly DrawList _draws = new();
    readonly Vector2 _left;
    readonly Vector2 _right;
    int _frame;

    public BusyLevelFrame(string dataDir, string levelFile = "level_010.yaml")
    {
        App = new GameApp(new GameOptions { DataDir = dataDir, LogToStderr = false });
        var world = App.World;
        world.Screen.Resize(540, 960);
        var cam = world.CreateGameObject("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = 9.8f;
        var read = TemplateReader.ReadFile(Path.Combine(App.ContentRoot, "levels", levelFile), App.Templates);
        if (!read.Ok) throw new InvalidOperationException(string.Join(Environment.NewLine, read.Errors));
        Level = world.Instantiate(read.Roots[0]).GetComponent<Level>()!;
        // The game lifts every level it shows by one unit.
        GameUtils.SetPositionAtY(Level.Transform, 1);
        for (var i = 0; i < 5; i++) world.Step(Dt);
        // Hold the first egg and keep it between the table and the nests, touching nothing it could count on.
        _left = cam.WorldToScreen(new Vector2(-2.5f, -1f), world.Screen.Width, world.Screen.Height);
        _right = cam.WorldToScreen(new Vector2(1.5f, -1f), world.Screen.Width, world.Screen.Height);
        world.Pointer.Report(PointerPhase.Pressed, cam.WorldToScreen(new Vector2(-2.5f, -2f), world.Screen.Width, world.Screen.Height));
        world.Step(Dt);
        // Start every effect that runs in steady play: the puffs and the characters' loops.
        foreach (var fx in Level.GetComponentsInChildren<ParticleSystem>()) fx.Play();
        for (var i = 0; i < 120; i++) Frame();
    }

    public GameApp App { get; }

    public Level Level { get; }

    public DrawList Draws => _draws;

    /// <summary>One frame: a pointer move, the world's step, then the draw list as the host builds it.</summary>
    public void Frame()
    {
        var world = App.World;
        world.Pointer.Report(PointerPhase.Moved, (_frame++ & 32) == 0 ? _left : _right);
        world.Step(Dt);
        _draws.Build(world);
    }

    public void Dispose() => App.Dispose();
}
