namespace Riddlestep.TestKit;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Items;
using Riddlestep.Game.UI;

/// <summary>
/// Plays a level's stored solution as a player without a mouse would: the left stick steers the pad pointer
/// to each point (easing off as it nears it, so it stops there) and A is held for each press, drag and hold.
/// It only reports what a gamepad would (<see cref="HeldInput"/>); the game's <see cref="PadPointer"/> makes the
/// pointer events.
/// </summary>
public sealed class PadSolutionPlayer
{
    // Close enough to press: a few window pixels, well inside any item.
    const float Arrived = 1.5f;

    readonly Transform _level;
    readonly List<(SolutionAction Action, Vector2 From, Vector2 To, int Frames, float Wait)> _steps = new();
    int _index;
    int _startFrames = SolutionPlayer.StartFrames;
    int _stage;
    int _frames;
    double _waitUntil = double.NaN;

    public PadSolutionPlayer(LevelSolution solution)
    {
        _level = solution.Transform;
        foreach (var s in solution.steps)
        {
            var from = s.action == SolutionAction.Drag ? s.from : s.at;
            var to = s.action == SolutionAction.Drag ? s.to : s.at;
            var frames = s.action switch
            {
                SolutionAction.Drag => Math.Max(1, s.holdFrames),
                SolutionAction.Hold => Math.Max(1, s.holdFrames),
                _ => 1,
            };
            _steps.Add((s.action, from, to, frames, s.wait));
        }
    }

    public bool Done => _index >= _steps.Count;

    /// <summary>Sets this frame's held stick and A button. Call once before each world step.</summary>
    public void BeforeFrame(World world)
    {
        var held = HeldInput.Of(world);
        var pad = PadPointer.Of(world);
        if (Done)
        {
            held.Report(Vector2.Zero, false);
            return;
        }
        if (_startFrames > 0)
        {
            // A level takes no input before its first frame has set it up.
            _startFrames--;
            held.Report(Vector2.Zero, false);
            return;
        }
        var (action, from, to, frames, wait) = _steps[_index];
        if (action == SolutionAction.Wait)
        {
            held.Report(Vector2.Zero, false);
            if (Waited(world, wait)) Next();
            return;
        }
        switch (_stage)
        {
            case 0:  // steer to the first point, A up
                if (Steer(world, held, pad, from, press: false)) _stage = 1;
                break;
            case 1:  // press there
                held.Report(Vector2.Zero, true);
                _stage = action == SolutionAction.Drag ? 2 : 3;
                break;
            case 2:  // drag to the second point with A held
                if (Steer(world, held, pad, to, press: true)) _stage = 3;
                break;
            case 3:  // keep still with A held
                held.Report(Vector2.Zero, true);
                if (++_frames >= frames) _stage = 4;
                break;
            case 4:  // let go
                held.Report(Vector2.Zero, false);
                _stage = 5;
                break;
            default:
                held.Report(Vector2.Zero, false);
                if (Waited(world, wait)) Next();
                break;
        }
    }

    bool Steer(World world, HeldInput held, PadPointer pad, Vector2 levelPoint, bool press)
    {
        var target = ToScreen(world, levelPoint);
        // Before its first use the pad pointer starts in the middle of the window.
        var at = pad.Active ? pad.Position : new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
        var offset = target - at;
        var distance = offset.Length();
        if (pad.Active && distance <= Arrived)
        {
            held.Report(Vector2.Zero, press);
            return true;
        }
        // Tilted only as far as takes it to the point this frame, as a player eases the stick off near it.
        var fullStep = pad.Speed * RunningGame.FrameTime;
        var tilt = MathF.Min(1f, distance / MathF.Max(0.001f, fullStep));
        held.Report(distance > 0 ? offset / distance * tilt : Vector2.UnitX * 0.01f, press);
        return false;
    }

    bool Waited(World world, float seconds)
    {
        if (double.IsNaN(_waitUntil)) _waitUntil = world.Time.Time + seconds;
        if (world.Time.Time + 1e-6 < _waitUntil) return false;
        _waitUntil = double.NaN;
        return true;
    }

    void Next()
    {
        _index++;
        _stage = 0;
        _frames = 0;
    }

    Vector2 ToScreen(World world, Vector2 levelPoint)
    {
        var p = _level.TransformPoint(new Vector3(levelPoint, 0));
        var cam = world.MainCamera();
        return cam is null ? new Vector2(p.X, p.Y) : cam.WorldToScreen(new Vector2(p.X, p.Y), world.Screen.Width, world.Screen.Height);
    }
}
