namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Plays a <see cref="LevelSolution"/> as a player would: before each frame it reports that frame's pointer
/// event (press, move, release) in screen pixels through the main camera, so the game routes it exactly as
/// it routes a real pointer. Deterministic with a fixed frame time.
/// </summary>
public sealed class SolutionPlayer
{
    /// <summary>Frames left alone before the first action.</summary>
    public const int StartFrames = 5;

    readonly Transform _level;
    readonly List<Move> _moves = new();
    int _index;
    int _framesInMove;
    double _waitUntil = double.NaN;

    public SolutionPlayer(LevelSolution solution)
    {
        _level = solution.Transform;
        // A player cannot touch a level before its first frame has set it up (the level allows drags there).
        _moves.Add(new Move(MoveKind.Still, default, default, StartFrames));
        foreach (var step in solution.steps) Expand(step);
    }

    /// <summary>True once every action has been played and its last wait is over.</summary>
    public bool Done => _index >= _moves.Count;

    /// <summary>Reports this frame's pointer event, if any. Call once before each world step.</summary>
    public void BeforeFrame(World world)
    {
        while (!Done)
        {
            var m = _moves[_index];
            switch (m.Kind)
            {
                case MoveKind.Press:
                    Report(world, PointerPhase.Pressed, m.To);
                    _index++;
                    return;
                case MoveKind.Release:
                    Report(world, PointerPhase.Released, m.To);
                    _index++;
                    return;
                case MoveKind.Glide:
                    _framesInMove++;
                    Report(world, PointerPhase.Moved, Vector2.Lerp(m.From, m.To, _framesInMove / (float)m.Frames));
                    if (_framesInMove >= m.Frames) Next();
                    return;
                case MoveKind.Still:
                    _framesInMove++;
                    if (_framesInMove >= m.Frames) Next();
                    return;
                default:
                    if (double.IsNaN(_waitUntil)) _waitUntil = world.Time.Time + m.Seconds;
                    if (world.Time.Time + 1e-6 < _waitUntil) return;
                    _waitUntil = double.NaN;
                    _index++;
                    continue;
            }
        }
    }

    void Next()
    {
        _index++;
        _framesInMove = 0;
    }

    void Report(World world, PointerPhase phase, Vector2 levelPoint)
    {
        var p = _level.TransformPoint(new Vector3(levelPoint, 0));
        var cam = world.MainCamera();
        var screen = cam is null ? new Vector2(p.X, p.Y) : cam.WorldToScreen(new Vector2(p.X, p.Y), world.Screen.Width, world.Screen.Height);
        world.Pointer.Report(phase, screen);
    }

    void Expand(SolutionStep step)
    {
        switch (step.action)
        {
            case SolutionAction.Tap:
                _moves.Add(new Move(MoveKind.Press, step.at, step.at));
                _moves.Add(new Move(MoveKind.Still, step.at, step.at, 1));
                _moves.Add(new Move(MoveKind.Release, step.at, step.at));
                break;
            case SolutionAction.Drag:
                _moves.Add(new Move(MoveKind.Press, step.from, step.from));
                _moves.Add(new Move(MoveKind.Glide, step.from, step.to, Math.Max(1, step.moveFrames)));
                _moves.Add(new Move(MoveKind.Still, step.to, step.to, Math.Max(1, step.holdFrames)));
                _moves.Add(new Move(MoveKind.Release, step.to, step.to));
                break;
            case SolutionAction.Hold:
                _moves.Add(new Move(MoveKind.Press, step.at, step.at));
                _moves.Add(new Move(MoveKind.Still, step.at, step.at, Math.Max(1, step.holdFrames)));
                _moves.Add(new Move(MoveKind.Release, step.at, step.at));
                break;
        }
        _moves.Add(new Move(MoveKind.Wait, default, default, 0, step.wait));
    }

    enum MoveKind : byte
    {
        Press,
        Glide,
        Still,
        Release,
        Wait,
    }

    readonly record struct Move(MoveKind Kind, Vector2 From, Vector2 To, int Frames = 0, float Seconds = 0);
}
