namespace Riddlestep.Engine.Physics;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Base of the 2D trigger shapes. While enabled on an active object a collider takes part in trigger
/// contacts (reported in the fixed step to <see cref="ITriggerHandler2D"/> components on its object) and can
/// be pressed by the pointer (routed to the pointer receivers on its object).
/// </summary>
public abstract class Collider2D : Component, IRegisteredComponent, ISlotted
{
    /// <summary>Shape centre relative to the object, in local units.</summary>
    public Vector2 offset;

    internal int ContactId { get; set; }

    /// <summary>When the collider was last enabled, counted per world: contacts and pointer ties go by it.</summary>
    internal long EnableStamp;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Whether the collider is in its world's list of enabled colliders.</summary>
    internal bool IsRegistered => ((ISlotted)this).Slot >= 0;

    /// <summary>World-space axis-aligned bounds of the shape as last refreshed: min x, min y, max x, max y.</summary>
    public Vector4 Bounds { get; protected set; }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>Recomputes the world shape from the transform (the fixed step and pointer queries call it).</summary>
    public abstract void RefreshShape();

    /// <summary>Whether a world point lies inside the shape as last refreshed.</summary>
    public abstract bool ContainsPoint(Vector2 worldPoint);

    /// <summary>Refreshes the shape and tests a world point.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        RefreshShape();
        return ContainsPoint(worldPoint);
    }

    internal abstract ShapeKind Kind { get; }

    /// <summary>Circle shapes: world centre and radius.</summary>
    internal Vector2 WorldCenter;
    internal float WorldRadius;

    /// <summary>Polygon shapes: world corners, counter-clockwise or clockwise, convex.</summary>
    internal Vector2[] WorldPoints = [];
    internal int WorldPointCount;

    void IRegisteredComponent.Register(World world) => Physics2D.Of(world).AddCollider(this);

    void IRegisteredComponent.Unregister(World world) => Physics2D.Of(world).RemoveCollider(this);

    /// <summary>Maps a local point of this collider to world space.</summary>
    protected Vector2 ToWorld(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    protected void SetBoundsFromPoints()
    {
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        for (var i = 0; i < WorldPointCount; i++)
        {
            var p = WorldPoints[i];
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        Bounds = new Vector4(minX, minY, maxX, maxY);
    }
}

internal enum ShapeKind : byte
{
    Circle,
    Polygon,
}
