namespace Riddlestep.Engine.Physics;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// The 2D physics of one world: the enabled colliders and rigid bodies, the fixed step that moves bodies
/// and reports trigger contacts, and point queries for the pointer. Made on first use, or by
/// <see cref="Install"/> at start-up so that its pointer routing runs after the UI's.
/// </summary>
public sealed class Physics2D : IWorldSystem
{
    readonly World _world;
    readonly SlottedList<Collider2D> _colliders = new();
    readonly List<Rigidbody2D> _bodies = new();
    readonly List<ContactPair> _contacts = new();
    readonly Dictionary<long, int> _contactIndex = new();
    readonly List<ContactEvent> _events = new();
    readonly BroadPhaseGrid _grid = new();
    readonly List<(Collider2D A, Collider2D B)> _touching = new();
    readonly List<(Collider2D A, Collider2D B)> _entering = new();
    int _nextId = 1;
    long _nextStamp = 1;

    Physics2D(World world) => _world = world;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    public IReadOnlyList<Collider2D> Colliders => _colliders.Items;

    /// <summary>Number of touching pairs after the last fixed step.</summary>
    public int ContactCount => _contacts.Count;

    public ColliderPointerRouter Pointer { get; private set; } = null!;

    /// <summary>The world's physics, installed on first use.</summary>
    public static Physics2D Of(World world) => world.Services.Get<Physics2D>() ?? Install(world);

    /// <summary>Adds the physics step and the collider pointer routing to the frame, each in its declared place.</summary>
    public static Physics2D Install(World world)
    {
        var existing = world.Services.Get<Physics2D>();
        if (existing is not null) return existing;
        var physics = new Physics2D(world);
        physics.Pointer = new ColliderPointerRouter(physics);
        world.Services.Set(physics);
        world.Systems.Add(physics);
        world.Systems.Add(physics.Pointer);
        return physics;
    }

    internal World World => _world;

    internal void AddCollider(Collider2D c)
    {
        if (c.IsRegistered) return;
        if (c.ContactId == 0) c.ContactId = _nextId++;
        c.EnableStamp = _nextStamp++;
        _colliders.Add(c);
    }

    // The last collider takes the gap, so removal costs the same however many there are.
    internal void RemoveCollider(Collider2D c)
    {
        _colliders.Remove(c);
    }

    internal void AddBody(Rigidbody2D b) => _bodies.Add(b);

    internal void RemoveBody(Rigidbody2D b) => _bodies.Remove(b);

    /// <summary>The collider under a world point that draws on top: highest sorting order of the renderer on its object, then nearest z, then the most recently enabled.</summary>
    public Collider2D? TopmostAt(Vector2 worldPoint)
    {
        Collider2D? best = null;
        var bestOrder = 0;
        var bestZ = 0f;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.OverlapPoint(worldPoint)) continue;
            var order = c.GetComponent<Renderer>()?.sortingOrder ?? 0;
            var z = c.Transform.Position.Z;
            if (best is null || order > bestOrder || (order == bestOrder && (z < bestZ || (z == bestZ && c.EnableStamp > best.EnableStamp))))
            {
                best = c;
                bestOrder = order;
                bestZ = z;
            }
        }
        return best;
    }

    /// <summary>One fixed step: move bodies, then report contacts that ended, then those that began.</summary>
    public void Run(World world, float deltaTime)
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(Gravity, deltaTime);
        FindContacts();
        DispatchEvents();
    }

    // A uniform grid rebuilt each step finds the pairs whose bounds meet, so a step costs about the colliders
    // plus the pairs found, not n squared, however the content is laid out. The contacts that begin are told
    // in the order a test of every pair in enabling order would find them.
    void FindContacts()
    {
        var n = _colliders.Count;
        for (var i = 0; i < n; i++) _colliders[i].RefreshShape();
        for (var k = 0; k < _contacts.Count; k++)
        {
            var pair = _contacts[k];
            pair.Seen = false;
            _contacts[k] = pair;
        }
        // The broad phase finds the pairs whose bounds meet; new contacts are then told in the order of an
        // all-pairs search over the colliders in enabling order, earlier-enabled collider first.
        // Only the contacts that begin are put in that order: they are few, while sorting every touching pair
        // each step would cost more than the search itself in a crowded level.
        _touching.Clear();
        _entering.Clear();
        _grid.FindOverlaps(_colliders.Items, _touching);
        for (var p = 0; p < _touching.Count; p++)
        {
            var (a, b) = _touching[p];
            if (ReferenceEquals(a.GameObject, b.GameObject) || !ShapeMath.Overlaps(a, b)) continue;
            if (_contactIndex.TryGetValue(Key(a, b), out var index))
            {
                var pair = _contacts[index];
                pair.Seen = true;
                _contacts[index] = pair;
                continue;
            }
            _entering.Add((a, b));
        }
        if (_entering.Count > 1) _entering.Sort(PairOrder);
        for (var p = 0; p < _entering.Count; p++)
        {
            var (a, b) = _entering[p];
            _contactIndex[Key(a, b)] = _contacts.Count;
            _contacts.Add(new ContactPair(a, b) { Seen = true });
            _events.Add(new ContactEvent(a, b, true));
        }
        // Ended contacts go first, so that an item sliding from one target to a twin hears "left" before "touched".
        var enterCount = _events.Count;
        for (var k = 0; k < _contacts.Count; k++)
        {
            var pair = _contacts[k];
            if (pair.Seen) continue;
            _events.Insert(_events.Count - enterCount, new ContactEvent(pair.A, pair.B, false));
            _contactIndex.Remove(Key(pair.A, pair.B));
            var last = _contacts.Count - 1;
            if (k != last)
            {
                _contacts[k] = _contacts[last];
                _contactIndex[Key(_contacts[k].A, _contacts[k].B)] = k;
            }
            _contacts.RemoveAt(last);
            k--;
        }
    }

    static readonly Comparison<(Collider2D A, Collider2D B)> PairOrder = (x, y) =>
        x.A.EnableStamp != y.A.EnableStamp ? x.A.EnableStamp.CompareTo(y.A.EnableStamp) : x.B.EnableStamp.CompareTo(y.B.EnableStamp);

    void DispatchEvents()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Notify(e.A, e.B, e.Enter);
            Notify(e.B, e.A, e.Enter);
        }
        _events.Clear();
    }

    void Notify(Collider2D self, Collider2D other, bool enter)
    {
        var go = self.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler2D handler) continue;
            try
            {
                if (enter) handler.OnTriggerEnter2D(other);
                else handler.OnTriggerExit2D(other);
            }
            catch (Exception ex) when (!_world.Options.RethrowComponentErrors)
            {
                _world.Log.Fault($"{(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")} of {components[i].GetType().Name} on '{go.Path}' failed: {ex}");
            }
        }
    }

    static long Key(Collider2D a, Collider2D b)
    {
        var x = Math.Min(a.ContactId, b.ContactId);
        var y = Math.Max(a.ContactId, b.ContactId);
        return ((long)x << 32) | (uint)y;
    }

    record struct ContactPair(Collider2D A, Collider2D B)
    {
        public bool Seen;
    }

    readonly record struct ContactEvent(Collider2D A, Collider2D B, bool Enter);
}
