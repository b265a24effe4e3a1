namespace Riddlestep.Game.Level;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// The level that has just been replaced, on its way off the screen. The new level is put in its place at once,
/// so that it can be played from the frame it is first drawn; the old one stays in front of it for
/// <see cref="Duration"/> seconds as a picture only (no routine, delayed call, item or collider of it runs)
/// and slides off to the left as it fades, uncovering the new one. With reduced motion it only fades, quicker.
/// Then it is destroyed. The lists are kept, so a steady frame of the exit allocates nothing.
/// </summary>
public sealed class LevelExit
{
    /// <summary>How long the old level takes to leave, in seconds.</summary>
    public const float Duration = 0.35f;

    /// <summary>How long it fades with reduced motion, in seconds.</summary>
    public const float ReducedDuration = 0.2f;

    // Drawn above every level sprite and still below every widget (widgets are drawn in their own space).
    const int InFrontOrder = 100_000;

    readonly List<Renderer> _renderers = new();
    readonly List<Color> _colors = new();
    readonly List<Component> _scratch = new();
    GameObject? _leaving;
    Vector3 _start;
    float _time;
    float _duration;
    float _distance;

    /// <summary>The level object still leaving, or null.</summary>
    public GameObject? Leaving => _leaving is { IsAlive: true, IsDestroyPending: false } ? _leaving : null;

    /// <summary>How far through its exit the leaving level is, 0 to 1.</summary>
    public float Progress => _duration <= 0 ? 1 : Math.Clamp(_time / _duration, 0f, 1f);

    /// <summary>
    /// Starts <paramref name="level"/> on its way out. A level that is not on screen (inactive), or any earlier
    /// exit still running, is destroyed at once.
    /// </summary>
    public void Begin(GameObject level, bool reducedMotion)
    {
        Finish();
        var world = level.World;
        if (world is null || !level.ActiveInHierarchy || level.IsDestroyPending)
        {
            if (level.IsAlive) world?.Destroy(level);
            return;
        }
        _leaving = level;
        _start = level.Transform.Position;
        _time = 0;
        _duration = reducedMotion ? ReducedDuration : Duration;
        _distance = reducedMotion ? 0 : ScreenWidthInWorld(world);
        Freeze(level);
    }

    /// <summary>Moves the exit on by <paramref name="deltaTime"/> seconds; at its end the old level is destroyed.</summary>
    public void Step(float deltaTime)
    {
        if (_leaving is null) return;
        if (!_leaving.IsAlive || _leaving.IsDestroyPending)
        {
            Forget();
            return;
        }
        _time += deltaTime;
        var t = Progress;
        if (t >= 1)
        {
            Finish();
            return;
        }
        // Eased out: it gives way at once, so the new level shows through from the first frame, and settles off.
        var eased = 1 - (1 - t) * (1 - t);
        _leaving.Transform.Position = _start - new Vector3(_distance * eased, 0, 0);
        var alpha = 1 - eased;
        for (var i = 0; i < _renderers.Count; i++) Tint(_renderers[i], _colors[i].WithAlpha(_colors[i].A * alpha));
    }

    /// <summary>Ends an exit still running: the old level is destroyed now.</summary>
    public void Finish()
    {
        if (_leaving is { IsAlive: true, IsDestroyPending: false } leaving) leaving.World!.Destroy(leaving);
        Forget();
    }

    void Forget()
    {
        _leaving = null;
        _renderers.Clear();
        _colors.Clear();
    }

    // Everything but the drawing stops: its routines and delayed calls would otherwise go on reporting steps,
    // wins and fails of a level that is no longer played, and its colliders would take presses meant for the
    // new level.
    void Freeze(GameObject root)
    {
        _scratch.Clear();
        Collect(root.Transform);
        foreach (var component in _scratch)
        {
            component.StopAllCoroutines();
            component.CancelInvoke();
            if (component is Renderer renderer)
            {
                if (!renderer.Enabled || !renderer.GameObject.ActiveInHierarchy) continue;
                _renderers.Add(renderer);
                _colors.Add(ColorOf(renderer));
                renderer.sortingOrder = renderer.sortingOrder > int.MaxValue - InFrontOrder ? int.MaxValue : renderer.sortingOrder + InFrontOrder;
                continue;
            }
            component.Enabled = false;
        }
        _scratch.Clear();
    }

    void Collect(Transform transform)
    {
        foreach (var component in transform.GameObject.Components) _scratch.Add(component);
        for (var i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i));
    }

    static Color ColorOf(Renderer renderer) => renderer switch
    {
        SpriteRenderer sprite => sprite.color,
        SkeletonAnimation skeleton => skeleton.Skeleton.Color,
        _ => Color.White,
    };

    static void Tint(Renderer renderer, Color color)
    {
        switch (renderer)
        {
            case SpriteRenderer sprite:
                sprite.color = color;
                break;
            case SkeletonAnimation skeleton:
                skeleton.Skeleton.Color = color;
                break;
        }
    }

    static float ScreenWidthInWorld(World world)
    {
        if (world.MainCamera() is not { } camera) return 0;
        return camera.UnitsPerPixel(world.Screen.Height) * world.Screen.Width;
    }
}
