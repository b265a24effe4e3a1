namespace Riddlestep.TestKit;

using Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;

/// <summary>
/// Plays a level as a confused player would, to find riddles that are won by chance: seeded taps, holds
/// and drags, pressed on the level's items or anywhere in the play area, dropped on any of the level's
/// shapes or anywhere at all. It reports its pointer events the way <see cref="SolutionPlayer"/> does, so
/// the game routes them as real ones. The same seed plays the same gestures against the same level.
/// </summary>
public sealed class RandomPlayer
{
    // Shares of the gestures; the rest are drags, the gesture most levels are built on.
    const double TapShare = 0.35;
    const double HoldShare = 0.15;
    // How often a gesture starts on an item, and a drag ends on a shape, rather than anywhere.
    const double OnItemShare = 0.7;
    const double OnShapeShare = 0.5;
    // Screen margins the confused player keeps to: the HUD's top and bottom bands hold the hint and skip buttons.
    const float TopBand = 0.12f;
    const float BottomBand = 0.16f;

    readonly Random _random;
    readonly List<Collider2D> _pressable = new();
    readonly List<Collider2D> _shapes = new();
    Gesture _gesture;
    int _frame;

    public RandomPlayer(int seed) => _random = new Random(seed);

    /// <summary>Gestures begun so far.</summary>
    public int Gestures { get; private set; }

    /// <summary>Reports this frame's pointer event, if any. Call once before each world step.</summary>
    public void BeforeFrame(World world)
    {
        if (_frame >= _gesture.Length) Begin(world);
        var f = _frame++;
        var g = _gesture;
        if (f < g.Pause) return;
        f -= g.Pause;
        if (f == 0)
        {
            Report(world, PointerPhase.Pressed, g.From);
        }
        else if (f <= g.MoveFrames)
        {
            Report(world, PointerPhase.Moved, Vector2.Lerp(g.From, g.To, f / (float)g.MoveFrames));
        }
        else if (f == g.MoveFrames + g.HoldFrames + 1)
        {
            Report(world, PointerPhase.Released, g.To);
        }
    }

    void Begin(World world)
    {
        Collect(world);
        Gestures++;
        _frame = 0;
        var pause = _random.Next(6, 30);
        var from = StartPoint(world);
        var kind = _random.NextDouble();
        if (kind < TapShare)
        {
            _gesture = new Gesture(from, from, pause, 0, _random.Next(1, 6));
        }
        else if (kind < TapShare + HoldShare)
        {
            _gesture = new Gesture(from, from, pause, 0, _random.Next(20, 90));
        }
        else
        {
            var to = _random.NextDouble() < OnShapeShare && _shapes.Count > 0 ? InsideOf(Pick(_shapes)) : Anywhere(world);
            _gesture = new Gesture(from, to, pause, _random.Next(6, 40), _random.Next(0, 25));
        }
    }

    Vector2 StartPoint(World world) =>
        _random.NextDouble() < OnItemShare && _pressable.Count > 0 ? InsideOf(Pick(_pressable)) : Anywhere(world);

    // The level's shapes as they are now: items come and go as the level is played.
    void Collect(World world)
    {
        _pressable.Clear();
        _shapes.Clear();
        foreach (var c in Physics2D.Of(world).Colliders)
        {
            if (!c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            c.RefreshShape();
            _shapes.Add(c);
            if (c.GetComponent<IPointerPressReceiver>() is not null || c.GetComponent<IPointerDragReceiver>() is not null) _pressable.Add(c);
        }
    }

    Collider2D Pick(List<Collider2D> from) => from[_random.Next(from.Count)];

    Vector2 InsideOf(Collider2D c)
    {
        var b = c.Bounds;
        for (var tries = 0; tries < 8; tries++)
        {
            var p = new Vector2(Lerp(b.X, b.Z), Lerp(b.Y, b.W));
            if (c.ContainsPoint(p)) return p;
        }
        return new Vector2((b.X + b.Z) * 0.5f, (b.Y + b.W) * 0.5f);
    }

    Vector2 Anywhere(World world)
    {
        var w = world.Screen.Width;
        var h = world.Screen.Height;
        var screen = new Vector2(Lerp(0, w), Lerp(h * TopBand, h * (1 - BottomBand)));
        var cam = world.MainCamera();
        return cam is null ? world.ScreenToWorld(screen) : cam.ScreenToWorld(screen, w, h);
    }

    float Lerp(float a, float b) => a + (b - a) * (float)_random.NextDouble();

    static void Report(World world, PointerPhase phase, Vector2 worldPoint)
    {
        var cam = world.MainCamera();
        var screen = cam is null ? worldPoint : cam.WorldToScreen(worldPoint, world.Screen.Width, world.Screen.Height);
        world.Pointer.Report(phase, screen);
    }

    // One gesture: a pause, a press at From, a glide to To, a still hold, a release. Points are world points.
    readonly record struct Gesture(Vector2 From, Vector2 To, int Pause, int MoveFrames, int HoldFrames)
    {
        public int Length => Pause + MoveFrames + HoldFrames + 2;
    }
}
