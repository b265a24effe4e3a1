namespace Riddlestep.Engine.Particles;

using System.Numerics;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Timing;

/// <summary>
/// A small particle emitter for bursts of confetti, sparkles and puffs. After <see cref="Play"/> it waits
/// <see cref="startDelay"/> seconds, then runs cycles of <see cref="duration"/> seconds (one, or repeating
/// when <see cref="looping"/>), emitting <see cref="bursts"/> and a steady <see cref="rateOverTime"/>.
/// Particles live in world space, so they stay where they were thrown when the emitter moves.
/// The pool is made once; a steady frame allocates nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public Sprite? sprite;
    public float duration = 1f;
    public bool looping;
    public bool playOnAwake;
    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float startDelay;
    public float startLifetime = 1f;
    public float startSpeedMin = 2f;
    public float startSpeedMax = 4f;
    public float startSizeMin = 0.15f;
    public float startSizeMax = 0.3f;
    /// <summary>Size at the end of a particle's life relative to its start.</summary>
    public float endSizeScale = 1f;
    /// <summary>Particles pick one of these at random; empty means white.</summary>
    public Color[] startColors = [];
    /// <summary>Alpha at the end of a particle's life (it fades linearly).</summary>
    public float endAlpha;
    /// <summary>Multiplies a gravity of 9.81 units per second squared, downwards.</summary>
    public float gravityModifier;
    /// <summary>Centre of the emission cone in degrees (90 is up).</summary>
    public float directionAngle = 90f;
    /// <summary>Width of the emission cone in degrees; 360 throws in every direction.</summary>
    public float spreadAngle = 360f;
    /// <summary>Particles start anywhere inside this radius around the emitter.</summary>
    public float shapeRadius;
    /// <summary>Particles start anywhere along a level line of this width through the emitter (a rain across the view).</summary>
    public float shapeWidth;
    public float angularSpeedMax;
    public float rateOverTime;
    public ParticleBurst[] bursts = [];
    public int maxParticles = 200;

    Particle[] _particles = [];
    int _count;
    bool _playing;
    float _time;
    float _emitDebt;
    int _nextBurst;
    GameRandom? _random;

    public bool isPlaying => _playing;

    public int particleCount => _count;

    /// <summary>Playing, or particles still in the air.</summary>
    public bool IsAlive() => _playing || _count > 0;

    protected override void Awake()
    {
        _particles = new Particle[Math.Max(1, maxParticles)];
        _random = new GameRandom(World.Random.Seed ^ StableHash(GameObject.Name));
        if (playOnAwake) Play(false);
    }

    /// <summary>Starts from the beginning (after <see cref="startDelay"/>); with children, every particle system below plays too.</summary>
    public void Play(bool withChildren = true)
    {
        _playing = true;
        _time = -startDelay;
        _emitDebt = 0;
        _nextBurst = 0;
        if (withChildren) ForChildren(Transform, static p => p.Play(false));
    }

    /// <summary>Stops emitting; particles in the air live out their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        _playing = false;
        if (withChildren) ForChildren(Transform, static p => p.Stop(false));
    }

    public void Clear()
    {
        _count = 0;
    }

    static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var own = child.GameObject.GetComponent<ParticleSystem>();
            if (own is not null) action(own);
            ForChildren(child, action);
        }
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        Simulate(dt);
        if (_playing) Emit(dt);
    }

    void Simulate(float dt)
    {
        var gravity = new Vector2(0, -9.81f * gravityModifier * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularSpeed * dt;
        }
    }

    void Emit(float dt)
    {
        var before = _time;
        _time += dt;
        if (_time < 0) return;
        var cycleTime = MathF.Max(0, before);
        while (true)
        {
            while (_nextBurst < bursts.Length && bursts[_nextBurst].time <= _time && bursts[_nextBurst].time <= duration)
            {
                Spawn(bursts[_nextBurst].count);
                _nextBurst++;
            }
            var emitUntil = MathF.Min(_time, duration);
            if (rateOverTime > 0 && emitUntil > cycleTime)
            {
                _emitDebt += (emitUntil - cycleTime) * rateOverTime;
                var whole = (int)_emitDebt;
                _emitDebt -= whole;
                Spawn(whole);
            }
            if (_time < duration) return;
            if (!looping)
            {
                _playing = false;
                return;
            }
            _time -= duration;
            cycleTime = 0;
            _nextBurst = 0;
            if (duration <= 0) return;
        }
    }

    void Spawn(int n)
    {
        var rnd = _random!;
        var origin = Transform.Position;
        for (var k = 0; k < n && _count < _particles.Length; k++)
        {
            var angle = (directionAngle + (rnd.NextFloat() - 0.5f) * spreadAngle) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = shapeRadius > 0 ? dir * (shapeRadius * MathF.Sqrt(rnd.NextFloat())) : Vector2.Zero;
            if (shapeWidth > 0) offset.X += (rnd.NextFloat() - 0.5f) * shapeWidth;
            ref var p = ref _particles[_count++];
            p.Position = new Vector2(origin.X, origin.Y) + offset;
            p.Velocity = dir * rnd.Range(startSpeedMin, startSpeedMax);
            p.Age = 0;
            p.Lifetime = MathF.Max(0.01f, startLifetime);
            p.Size = rnd.Range(startSizeMin, startSizeMax);
            p.Rotation = rnd.Range(0f, 360f);
            p.AngularSpeed = rnd.Range(-angularSpeedMax, angularSpeedMax);
            p.Color = startColors.Length == 0 ? Color.White : startColors[rnd.Range(0, startColors.Length)];
        }
    }

    public override void CollectDraws(DrawList list)
    {
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            var size = p.Size * (1 + (endSizeScale - 1) * t);
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Space = DrawSpace.World,
                SortingOrder = sortingOrder,
                Sprite = sprite,
                Position = p.Position,
                Size = new Vector2(size, size),
                Pivot = new Vector2(0.5f, 0.5f),
                Rotation = p.Rotation,
                Color = p.Color.WithAlpha(p.Color.A * (1 + (endAlpha - 1) * t)),
            });
        }
    }

    static ulong StableHash(string s)
    {
        var h = 14695981039346656037UL;
        foreach (var ch in s) h = (h ^ ch) * 1099511628211UL;
        return h;
    }
}
