namespace Riddlestep.Engine.Animation;

using System.Numerics;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// A skeletal-animated character in the scene: a skeleton made from <see cref="skeletonData"/>, posed by its
/// <see cref="AnimationState"/> after the tweens of every frame, and drawn as one quad per visible attachment
/// in slot order, sorted with the sprites by <see cref="Renderer.sortingOrder"/>.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    /// <summary>The rig (content/skeletons/NAME.yaml).</summary>
    public SkeletonData? skeletonData;

    /// <summary>Skin chosen at creation; empty keeps the default skin.</summary>
    public string initialSkin = "";

    /// <summary>Animation set on track 0 at creation; empty shows the setup pose.</summary>
    public string animationName = "";

    public bool loop = true;

    /// <summary>Speed of play; 1 is real time.</summary>
    public float timeScale = 1f;

    Skeleton? _skeleton;
    AnimationState? _state;

    /// <summary>The live pose. Made on first use, so that level code can reach it before the first frame.</summary>
    public Skeleton Skeleton
    {
        get
        {
            EnsureBuilt();
            return _skeleton!;
        }
    }

    public AnimationState AnimationState
    {
        get
        {
            EnsureBuilt();
            return _state!;
        }
    }

    void EnsureBuilt()
    {
        if (_skeleton is not null) return;
        var log = GameObject.World?.Log;
        var data = skeletonData;
        if (data is null)
        {
            log?.Fault($"SkeletonAnimation on '{GameObject.Path}' has no skeleton data; it draws nothing.");
            data = SkeletonData.Empty("(none)");
        }
        (_skeleton, _state) = Pose(data, log, initialSkin, animationName, loop);
    }

    /// <summary>
    /// A skeleton of <paramref name="data"/> in its skin, with <paramref name="animation"/> on track 0 (none
    /// when empty) and posed: how a character starts, in the world or among the widgets of a screen.
    /// </summary>
    internal static (Skeleton Skeleton, AnimationState State) Pose(SkeletonData data, EngineLog? log, string skin, string animation, bool loop)
    {
        var skeleton = new Skeleton(data, log);
        var state = new AnimationState(skeleton);
        if (skin.Length > 0) skeleton.SetSkin(skin);
        if (animation.Length > 0) state.SetAnimation(0, animation, loop);
        state.Apply();
        return (skeleton, state);
    }

    protected override void Awake() => EnsureBuilt();

    protected override void OnEnable() => SkeletonAnimationSystem.For(World).Add(this);

    protected override void OnDisable() => SkeletonAnimationSystem.For(World).Remove(this);

    /// <summary>Advances and poses the skeleton; run by <see cref="SkeletonAnimationSystem"/> once per frame.</summary>
    public void Advance(float deltaTime)
    {
        EnsureBuilt();
        // The log may have been switched to another sink since the skeleton was made; keep it current.
        _skeleton!.Log = GameObject.World?.Log;
        _state!.Update(deltaTime * timeScale);
        _state.Apply();
    }

    public override void CollectDraws(DrawList list)
    {
        var skeleton = _skeleton;
        if (skeleton is null) return;
        var tint = skeleton.Color;
        if (tint.A <= 0f) return;
        var t = Transform;
        var origin = t.Position;
        var scale = t.LossyScale;
        var (rs, rc) = MathF.SinCos(t.Rotation * (MathF.PI / 180f));
        // Object transform as a 2x2 matrix plus origin: skeleton space -> world.
        var oa = rc * scale.X;
        var ob = -rs * scale.Y;
        var oc = rs * scale.X;
        var od = rc * scale.Y;
        EmitSlots(list, skeleton, new Vector2(origin.X, origin.Y), oa, ob, oc, od, sortingOrder, tint);
    }

    /// <summary>
    /// Adds one world-space sprite command per visible slot, back to front, with the skeleton space mapped by
    /// the 2x2 matrix (oa ob; oc od) plus <paramref name="origin"/>. Shared with the characters drawn in the UI.
    /// </summary>
    internal static void EmitSlots(DrawList list, Skeleton skeleton, Vector2 origin, float oa, float ob, float oc, float od, int sortingOrder, Color tint)
    {
        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var att = slot.Attachment;
            if (att is null) continue;
            var color = tint * slot.Color * att.Color;
            if (color.A <= 0f) continue;
            var bone = slot.Bone;
            // Attachment transform in the bone's space.
            var (s2, c2) = MathF.SinCos(att.Rotation * (MathF.PI / 180f));
            var aa = c2 * att.ScaleX;
            var ab = -s2 * att.ScaleY;
            var ac = s2 * att.ScaleX;
            var ad = c2 * att.ScaleY;
            // Bone (skeleton space) times attachment.
            var ba = bone.A * aa + bone.B * ac;
            var bb = bone.A * ab + bone.B * ad;
            var bc = bone.C * aa + bone.D * ac;
            var bd = bone.C * ab + bone.D * ad;
            var p = bone.LocalToSkeleton(att.X, att.Y);
            // Object times that.
            var ma = oa * ba + ob * bc;
            var mb = oa * bb + ob * bd;
            var mc = oc * ba + od * bc;
            var md = oc * bb + od * bd;
            var wx = oa * p.X + ob * p.Y + origin.X;
            var wy = oc * p.X + od * p.Y + origin.Y;
            // A quad can rotate and scale but not shear: take the x axis for rotation and width, and the
            // determinant for height and mirroring.
            var sx = MathF.Sqrt(ma * ma + mc * mc);
            var det = ma * md - mb * mc;
            var sy = sx > 1e-9f ? det / sx : 0f;
            var rotation = MathF.Atan2(mc, ma) * (180f / MathF.PI);
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Space = DrawSpace.World,
                SortingOrder = sortingOrder,
                Sprite = att.Sprite,
                Position = new Vector2(wx, wy),
                Size = new Vector2(att.Size.X * sx, att.Size.Y * MathF.Abs(sy)),
                Pivot = new Vector2(0.5f, 0.5f),
                Rotation = rotation,
                Color = color,
                FlipY = sy < 0,
            });
        }
    }
}
