namespace Riddlestep.Engine.Scenes;

using System.Numerics;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The engine is 2D: world
/// placement composes the z rotation and the x/y scale; the x and y Euler angles are kept but not composed.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition { get; set; }

    /// <summary>Euler angles in degrees; only z takes part in the 2D composition.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? LocalEulerAngles.Z : Parent.Rotation + LocalEulerAngles.Z;
        set
        {
            var local = Parent is null ? value : value - Parent.Rotation;
            LocalEulerAngles = LocalEulerAngles with { Z = local };
        }
    }

    /// <summary>World scale, ignoring rotation skew (exact for uniform or unrotated parents).</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var s = LocalScale;
        var x = local.X * s.X;
        var y = local.Y * s.Y;
        var (sin, cos) = MathF.SinCos(LocalEulerAngles.Z * (MathF.PI / 180f));
        var p = new Vector3(x * cos - y * sin + LocalPosition.X, x * sin + y * cos + LocalPosition.Y, local.Z * s.Z + LocalPosition.Z);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        var dx = p.X - LocalPosition.X;
        var dy = p.Y - LocalPosition.Y;
        var (sin, cos) = MathF.SinCos(-LocalEulerAngles.Z * (MathF.PI / 180f));
        var x = dx * cos - dy * sin;
        var y = dx * sin + dy * cos;
        var s = LocalScale;
        return new Vector3(
            s.X == 0 ? 0 : x / s.X,
            s.Y == 0 ? 0 : y / s.Y,
            s.Z == 0 ? 0 : (p.Z - LocalPosition.Z) / s.Z);
    }

    /// <summary>
    /// Moves this transform under a new parent. With <paramref name="worldPositionStays"/> the world
    /// position, rotation and scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{GameObject.Path}' under its own descendant.");
        }
        var world = GameObject.World ?? parent?.GameObject.World;
        var wasActive = GameObject.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        world?.Scenes.DetachRoot(GameObject, parent is not null);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (parent is null) world?.Scenes.AttachRoot(GameObject);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        if (world is not null && GameObject.World is not null)
        {
            var isActive = GameObject.ActiveInHierarchy;
            if (wasActive != isActive) world.Lifecycle.OnHierarchyActivityChanged(GameObject, isActive);
        }
    }

    internal void AddChildUnchecked(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void RemoveChildUnchecked(Transform child)
    {
        _children.Remove(child);
        child.Parent = null;
    }

    /// <summary>Finds a descendant by a '/'-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }
}
