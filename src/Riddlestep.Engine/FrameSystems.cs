namespace Riddlestep.Engine;

/// <summary>
/// The systems a world runs each frame, kept in the places its <see cref="SystemOrder"/> declares. Adding a
/// system puts it among the others of its phase by its declared rank, whenever it is added.
/// </summary>
public sealed class FrameSystems
{
    readonly List<IWorldSystem> _fixed = new();
    readonly List<IWorldSystem> _pointer = new();
    readonly List<IWorldSystem> _late = new();
    readonly List<int> _fixedRanks = new();
    readonly List<int> _pointerRanks = new();
    readonly List<int> _lateRanks = new();

    internal FrameSystems(SystemOrder order) => Order = order;

    public SystemOrder Order { get; }

    /// <summary>Run once per fixed step.</summary>
    public IReadOnlyList<IWorldSystem> Fixed => _fixed;

    /// <summary>Run once per frame before first frames and updates.</summary>
    public IReadOnlyList<IWorldSystem> Pointer => _pointer;

    /// <summary>Run once per frame after delayed calls.</summary>
    public IReadOnlyList<IWorldSystem> Late => _late;

    /// <summary>The systems of one phase.</summary>
    public IReadOnlyList<IWorldSystem> Of(FramePhase phase) => ListOf(phase);

    /// <summary>Puts <paramref name="system"/> in its declared place and hands it back, for a system that is also a service.</summary>
    public T Placed<T>(T system) where T : class, IWorldSystem
    {
        Add(system);
        return system;
    }

    /// <summary>
    /// Puts a system in its declared place. Adding one already there does nothing; a type the order does not
    /// declare is refused, since its place would be a guess.
    /// </summary>
    public void Add(IWorldSystem system)
    {
        var type = system.GetType();
        if (!Order.TryFind(type, out var phase, out var rank))
            throw new InvalidOperationException($"The system {type.Name} has no place in this world's system order; declare it there.");
        Place(phase, system, rank);
    }

    /// <summary>
    /// Puts a system of no declared type first or last in a phase: for tests and instruments that watch a
    /// phase from its edge. The game's own systems are all declared.
    /// </summary>
    public void AddProbe(FramePhase phase, IWorldSystem probe, bool first = false) =>
        Place(phase, probe, first ? int.MinValue : int.MaxValue);

    void Place(FramePhase phase, IWorldSystem system, int rank)
    {
        var list = ListOf(phase);
        if (list.Contains(system)) return;
        var ranks = RanksOf(phase);
        var at = ranks.Count;
        // After every system of a lower or equal rank: two of one type keep the order they came in.
        while (at > 0 && (ranks[at - 1] > rank || (rank == int.MinValue && ranks[at - 1] == int.MinValue))) at--;
        list.Insert(at, system);
        ranks.Insert(at, rank);
    }

    public bool Contains(IWorldSystem system) => _fixed.Contains(system) || _pointer.Contains(system) || _late.Contains(system);

    /// <summary>
    /// Puts <paramref name="replacement"/> where <paramref name="existing"/> runs, for instruments that wrap a
    /// system to measure it (the benches' phase probe).
    /// </summary>
    public void Replace(IWorldSystem existing, IWorldSystem replacement)
    {
        foreach (var list in (List<IWorldSystem>[])[_fixed, _pointer, _late])
        {
            var at = list.IndexOf(existing);
            if (at < 0) continue;
            list[at] = replacement;
            return;
        }
        throw new InvalidOperationException($"The system {existing.GetType().Name} is not in this world.");
    }

    internal List<IWorldSystem> FixedList => _fixed;

    internal List<IWorldSystem> PointerList => _pointer;

    internal List<IWorldSystem> LateList => _late;

    List<IWorldSystem> ListOf(FramePhase phase) => phase switch
    {
        FramePhase.Fixed => _fixed,
        FramePhase.Pointer => _pointer,
        _ => _late,
    };

    List<int> RanksOf(FramePhase phase) => phase switch
    {
        FramePhase.Fixed => _fixedRanks,
        FramePhase.Pointer => _pointerRanks,
        _ => _lateRanks,
    };
}
