namespace Riddlestep.Bench.Game;

using Riddlestep.Engine;

/// <summary>
/// Splits a frame's main-thread allocations by phase: every world system on its own, and between them the
/// engine's own work (completions, starts, updates, routines, delayed calls, destruction). Wraps the world's
/// system lists in place, so install it once the game is running.
/// </summary>
public sealed class FramePhaseProbe
{
    readonly Dictionary<string, long> _bytes = new();
    readonly Dictionary<string, long> _frameBytes = new();
    long _mark;
    string _phase = "completions";

    public FramePhaseProbe(World world)
    {
        Wrap(world.Systems, FramePhase.Fixed, "fixed");
        Wrap(world.Systems, FramePhase.Pointer, "pointer");
        Wrap(world.Systems, FramePhase.Late, "late");
        // Between the systems: what follows the pointer systems, then what follows the late ones.
        world.Systems.AddProbe(FramePhase.Pointer, new Marker(this, "starts, updates, routines, delayed calls"), first: true);
        world.Systems.AddProbe(FramePhase.Late, new Marker(this, "destruction, scene change, pointer end"), first: true);
    }

    /// <summary>Bytes by phase since the probe was made, largest first.</summary>
    public IEnumerable<KeyValuePair<string, long>> Totals => _bytes.Where(p => p.Value > 0).OrderByDescending(p => p.Value);

    /// <summary>Bytes by phase in the last frame, for the phases that allocated.</summary>
    public string LastFrame => string.Join(", ", _frameBytes.Where(p => p.Value > 0).Select(p => $"{p.Value} B in {p.Key}"));

    /// <summary>Call right before <see cref="World.Step"/>.</summary>
    public void BeginFrame()
    {
        foreach (var key in _bytes.Keys) _frameBytes[key] = 0;
        _phase = "completions and fixed steps";
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Call right after <see cref="World.Step"/>.</summary>
    public void EndFrame() => Switch("between frames");

    void Switch(string next)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        _bytes[_phase] = _bytes.GetValueOrDefault(_phase) + (now - _mark);
        _frameBytes[_phase] = _frameBytes.GetValueOrDefault(_phase) + (now - _mark);
        _phase = next;
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    void Wrap(FrameSystems systems, FramePhase phase, string list)
    {
        foreach (var system in systems.Of(phase).ToArray()) systems.Replace(system, new Measured(this, system, list + ": " + system.GetType().Name));
    }

    sealed class Measured(FramePhaseProbe probe, IWorldSystem inner, string name) : IWorldSystem
    {
        public void Run(World world, float deltaTime)
        {
            var resume = probe._phase;
            probe.Switch(name);
            inner.Run(world, deltaTime);
            probe.Switch(resume);
        }
    }

    sealed class Marker(FramePhaseProbe probe, string next) : IWorldSystem
    {
        public void Run(World world, float deltaTime) => probe.Switch(next);
    }
}
