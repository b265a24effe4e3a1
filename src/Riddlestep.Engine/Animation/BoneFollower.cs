namespace Riddlestep.Engine.Animation;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Keeps its object on a bone of a character: glasses on a head, a hat that jumps with its wearer. Every
/// frame, right after the characters are posed, the object takes the bone's place (<see cref="offset"/> in
/// the bone's own space, so it turns and scales with the bone) and, with <see cref="followRotation"/>, its turn.
/// </summary>
public sealed class BoneFollower : Component
{
    /// <summary>The character whose bone is followed.</summary>
    public SkeletonAnimation? skeleton;

    /// <summary>The bone's name in the character's rig.</summary>
    public string boneName = "";

    /// <summary>Where on the bone, in the bone's space (skeleton units).</summary>
    public Vector2 offset;

    /// <summary>Turns the object with the bone as well.</summary>
    public bool followRotation = true;

    Bone? _bone;
    float _baseRotation;

    protected override void Awake() => _baseRotation = Transform.Rotation;

    protected override void OnEnable()
    {
        BoneFollowerSystem.For(World).Add(this);
        Follow();
    }

    protected override void OnDisable() => BoneFollowerSystem.For(World).Remove(this);

    /// <summary>Moves the object onto the bone as it is posed now; run by <see cref="BoneFollowerSystem"/>.</summary>
    public void Follow()
    {
        if (skeleton is null || !skeleton.GameObject.ActiveInHierarchy) return;
        if (_bone is null || !ReferenceEquals(_bone, skeleton.Skeleton.FindBone(boneName))) _bone = skeleton.Skeleton.FindBone(boneName);
        if (_bone is null) return;
        var local = _bone.LocalToSkeleton(offset.X, offset.Y);
        var owner = skeleton.Transform;
        var world = owner.TransformPoint(new Vector3(local, 0));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        if (followRotation)
        {
            var boneTurn = MathF.Atan2(_bone.C, _bone.A) * (180f / MathF.PI);
            Transform.Rotation = _baseRotation + owner.Rotation + boneTurn;
        }
    }
}
