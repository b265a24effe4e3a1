namespace Riddlestep.Engine.Physics;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Routes the primary pointer to scene colliders in the pointer phase. A press that no earlier pointer
/// system consumed (the ad gate and the UI run before it) goes to the topmost collider under it; that
/// object then hears a drag on every later frame while the pointer stays down, and the release wherever
/// it happens.
/// </summary>
public sealed class ColliderPointerRouter : IWorldSystem
{
    readonly Physics2D _physics;
    GameObject? _captured;

    internal ColliderPointerRouter(Physics2D physics) => _physics = physics;

    /// <summary>The object whose collider holds the pointer, if any.</summary>
    public GameObject? Captured => _captured;

    public void Run(World world, float deltaTime)
    {
        var pointer = world.Pointer;
        var events = pointer.Events;
        var pressedNow = false;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.PointerId != 0) continue;
            if (e.Phase == PointerPhase.Pressed)
            {
                if (_captured is not null) Release(world);
                if (pointer.IsConsumed(i)) continue;
                var hit = _physics.TopmostAt(world.ScreenToWorld(e.ScreenPosition));
                if (hit is null) continue;
                _captured = hit.GameObject;
                pressedNow = true;
                Send(world, _captured, Kind.Press);
            }
            else if (e.Phase == PointerPhase.Released && _captured is not null)
            {
                // The holder owns its release even when it happens over a widget.
                Release(world);
                pressedNow = false;
            }
        }
        if (_captured is null || pressedNow) return;
        if (!_captured.IsAlive)
        {
            _captured = null;
            return;
        }
        Send(world, _captured, Kind.Drag);
    }

    /// <summary>Forgets the held object without telling it (a scene change dropped it).</summary>
    public void Reset() => _captured = null;

    void Release(World world)
    {
        var go = _captured!;
        _captured = null;
        if (go.IsAlive) Send(world, go, Kind.Release);
    }

    static void Send(World world, GameObject go, Kind kind)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Press when c is IPointerPressReceiver r: r.OnPointerPress(); break;
                    case Kind.Drag when c is IPointerDragReceiver r: r.OnPointerDrag(); break;
                    case Kind.Release when c is IPointerReleaseReceiver r: r.OnPointerRelease(); break;
                }
            }
            catch (Exception ex) when (!world.Options.RethrowComponentErrors)
            {
                world.Log.Fault($"Pointer {kind} of {c.GetType().Name} on '{go.Path}' failed: {ex}");
            }
        }
    }

    enum Kind : byte
    {
        Press,
        Drag,
        Release,
    }

    /// <summary>The world point under the primary pointer, through the main camera.</summary>
    public static Vector2 PointerWorld(World world) => world.ScreenToWorld(world.Pointer.ScreenPosition);
}
