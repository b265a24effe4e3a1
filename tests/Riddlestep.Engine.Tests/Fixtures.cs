namespace Riddlestep.Engine.Tests;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;

/// <summary>A plain designer record that refers to scene objects.</summary>
public sealed class PointerRecord
{
    public Transform? from;
    public GameObject? target;
    public float delay;
}

/// <summary>A component with every kind of reference a level holds.</summary>
public sealed class Linker : Component
{
    public GameObject? child;
    public Transform? outside;
    public SpriteRenderer? renderer;
    public PointerRecord[] records = [];
    public List<int> numbers = new();
    public Vector3 offset;
    public string note = "";

    [SerializeField] int _hidden;
    public int runtimeOnly;

    public int Hidden { get => _hidden; set => _hidden = value; }
}

/// <summary>Moves its object by a random step every frame, to compare replays.</summary>
public sealed class RandomWalker : Component
{
    protected override void Update()
    {
        var r = World.Random;
        Transform.LocalPosition += new Vector3(r.Range(-1f, 1f), r.Range(-1, 2), 0) * World.Time.DeltaTime;
    }
}
