namespace Riddlestep.Engine.Animation;

using System.Numerics;

/// <summary>
/// A bone of a live skeleton: its local pose (relative to the parent bone) and the world transform in
/// skeleton space derived from it. Animations write the local pose; game code may too, for bones the
/// current animation does not key (a hand that follows the pointer).
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public string Name => Data.Name;

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Degrees, counter-clockwise, relative to the parent bone.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    // Skeleton-space transform: [A B; C D] maps the bone's axes, (WorldX, WorldY) is its origin.
    public float A { get; private set; }

    public float B { get; private set; }

    public float C { get; private set; }

    public float D { get; private set; }

    public float WorldX { get; private set; }

    public float WorldY { get; private set; }

    /// <summary>Position relative to the parent bone (local position).</summary>
    public Vector2 LocalPosition
    {
        get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    /// <summary>
    /// The bone's origin in skeleton space. Setting it moves the bone there through its parent's current
    /// transform, and updates this bone's world transform at once so that reading it back agrees.
    /// </summary>
    public Vector2 SkeletonPosition
    {
        get => new(WorldX, WorldY);
        set
        {
            if (Parent is null)
            {
                X = value.X;
                Y = value.Y;
            }
            else
            {
                var p = Parent;
                var det = p.A * p.D - p.B * p.C;
                if (MathF.Abs(det) < 1e-12f) return;
                var dx = value.X - p.WorldX;
                var dy = value.Y - p.WorldY;
                X = (dx * p.D - dy * p.B) / det;
                Y = (dy * p.A - dx * p.C) / det;
            }
            UpdateWorldTransform();
        }
    }

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Recomputes the skeleton-space transform from the local pose and the parent's transform.</summary>
    public void UpdateWorldTransform()
    {
        var (sin, cos) = MathF.SinCos(Rotation * (MathF.PI / 180f));
        var la = cos * ScaleX;
        var lb = -sin * ScaleY;
        var lc = sin * ScaleX;
        var ld = cos * ScaleY;
        if (Parent is null)
        {
            A = la;
            B = lb;
            C = lc;
            D = ld;
            WorldX = X;
            WorldY = Y;
            return;
        }
        var p = Parent;
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
    }

    /// <summary>Maps a point in this bone's space to skeleton space.</summary>
    public Vector2 LocalToSkeleton(float x, float y) => new(A * x + B * y + WorldX, C * x + D * y + WorldY);

    public override string ToString() => Name;
}
