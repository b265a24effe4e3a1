namespace Riddlestep.Game.UI;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Level;

/// <summary>
/// A pointer for play without a mouse: in a level, with no panel open and no HUD button focused, the held
/// direction (arrows, d-pad, left stick) moves it, faster the longer it is held, and a held Confirm (Enter,
/// Space, A) presses there and keeps pressing, so taps, holds and drags all work. Its presses, moves and
/// releases are the frame's pointer events, so widgets and items take them as they take the mouse's. It runs
/// in the pointer phase after the panel stack, before any event is routed. Moving the mouse hands the pointer back.
/// </summary>
public sealed class PadPointer : IWorldSystem
{
    /// <summary>Speed at full tilt when the hold starts, in window pixels a second.</summary>
    public const float StartSpeed = 240f;

    /// <summary>Speed at full tilt once held for <see cref="RampSeconds"/>.</summary>
    public const float TopSpeed = 960f;

    public const float RampSeconds = 0.8f;

    Vector2 _lastDirection;
    float _heldSeconds;
    bool _down;
    Vector2? _seenHover;

    /// <summary>Where it points, in window pixels.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True once it has been moved or pressed, until the mouse moves.</summary>
    public bool Active { get; private set; }

    /// <summary>The speed a full-tilt direction moves it at this frame, in window pixels a second.</summary>
    public float Speed => StartSpeed + (TopSpeed - StartSpeed) * MathF.Min(1f, _heldSeconds / RampSeconds);

    /// <summary>The world's pad pointer, put in its declared place on first use.</summary>
    public static PadPointer Of(World world)
    {
        return world.Services.GetOrAdd(() => world.Systems.Placed(new PadPointer()));
    }

    public void Run(World world, float deltaTime)
    {
        var pointer = world.Pointer;
        // The host reports the mouse's place every frame; a place other than last frame's (and other than where
        // this pointer left the hover) means the mouse moved. A press of the mouse counts too.
        var seen = pointer.HoverPosition;
        if (Active && (pointer.EventCount > 0 || (seen != _seenHover && seen != Position)))
        {
            if (_down) Release(world);
            Active = false;
        }
        _seenHover = seen;
        var held = world.Services.Get<HeldInput>();
        if (held is null || !InLevel(world))
        {
            if (_down) Release(world);
            _heldSeconds = 0;
            return;
        }
        var direction = held.Direction;
        if (!Active && (direction != Vector2.Zero || held.ConfirmHeld))
        {
            Active = true;
            // The first use starts where the mouse last was, or in the middle of the window.
            Position = pointer.HoverPosition ?? new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
        }
        if (!Active) return;
        Move(world, direction, deltaTime);
        if (held.ConfirmHeld && !_down)
        {
            _down = true;
            pointer.Report(PointerPhase.Pressed, Position);
        }
        else if (!held.ConfirmHeld && _down)
        {
            Release(world);
        }
        pointer.ReportHover(Position);
    }

    void Move(World world, Vector2 direction, float deltaTime)
    {
        if (direction == Vector2.Zero)
        {
            _heldSeconds = 0;
            _lastDirection = Vector2.Zero;
            return;
        }
        // A turn starts slow again, so a short tap the other way steps back by a few pixels.
        var unit = Vector2.Normalize(direction);
        if (_lastDirection == Vector2.Zero || Vector2.Dot(unit, _lastDirection) < 0.7f) _heldSeconds = 0;
        _lastDirection = unit;
        var step = direction * Speed * deltaTime;
        _heldSeconds += deltaTime;
        var to = Vector2.Clamp(Position + step, Vector2.Zero, new Vector2(MathF.Max(0, world.Screen.Width - 1), MathF.Max(0, world.Screen.Height - 1)));
        if (to == Position) return;
        Position = to;
        if (_down) world.Pointer.Report(PointerPhase.Moved, Position);
    }

    void Release(World world)
    {
        _down = false;
        world.Pointer.Report(PointerPhase.Released, Position);
    }

    // Only in play: the game panel on top of the stack (no card, notice or ad over it) and no HUD button focused.
    static bool InLevel(World world) =>
        world.Services.Get<ActionStack>()?.Top is PanelGame
        && world.Services.Get<UIFocus>()?.Focused is null
        && GameController.Instance is { GamePaused: false, currentLevel: not null };
}
