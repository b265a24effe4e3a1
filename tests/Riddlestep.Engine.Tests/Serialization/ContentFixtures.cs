namespace Riddlestep.Engine.Tests.Serialization;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;

/// <summary>A designer record stored by value that still points at a scene object.</summary>
public struct AnchorRecord
{
    public GameObject? target;
    public float weight;
}

/// <summary>Fields with and without defaults, ranges and struct records, for the reader's edge cases.</summary>
public sealed class Guarded : Component
{
    public string note = "";
    public string? optionalNote;
    public List<string> lines = new();
    public int count = 3;
    [ValueRange(0, 600)] public int frames = 20;
    public float speed = 1;
    public System.Numerics.Vector3 offset;
    public GameObject? buddy;
    public GameObject?[] maybeBuddies = [];
    public AnchorRecord anchor;
    public AnchorRecord[] anchors = [];
    public List<AnchorRecord> anchorList = new();
}
