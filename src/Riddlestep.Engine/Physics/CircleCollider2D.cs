namespace Riddlestep.Engine.Physics;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>A circle of <see cref="radius"/> local units; its world radius follows the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override ShapeKind Kind => ShapeKind.Circle;

    public override void RefreshShape()
    {
        WorldCenter = ToWorld(offset);
        var scale = Transform.LossyScale;
        WorldRadius = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        Bounds = new Vector4(WorldCenter.X - WorldRadius, WorldCenter.Y - WorldRadius, WorldCenter.X + WorldRadius, WorldCenter.Y + WorldRadius);
    }

    public override bool ContainsPoint(Vector2 worldPoint) => Vector2.DistanceSquared(worldPoint, WorldCenter) <= WorldRadius * WorldRadius;
}
