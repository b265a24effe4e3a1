namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;

/// <summary>Grows its object from the moment it first becomes active until its x scale reaches <see cref="scale"/>.</summary>
public sealed class MaskScale : Component
{
    public float scale;
    public float speed = 5f;
    [SerializeField] bool _startScale;

    protected override void OnEnable() => _startScale = true;

    protected override void Update()
    {
        if (!_startScale) return;
        var s = Transform.LocalScale;
        if (s.X >= scale) return;
        var grow = speed * World.Time.DeltaTime;
        Transform.LocalScale = new Vector3(s.X + grow, s.Y + grow, s.Z);
    }
}
