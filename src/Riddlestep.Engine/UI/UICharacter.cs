namespace Riddlestep.Engine.UI;

using System.Numerics;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Rendering;

/// <summary>
/// A character drawn among the widgets of a screen, in front of a UI background: a menu's mascots. It plays
/// its rig like <see cref="SkeletonAnimation"/> does in the world, with the character's feet (the rig's
/// origin) at the bottom centre of the widget's rectangle and <see cref="unitPixels"/> UI pixels per unit.
/// </summary>
public sealed class UICharacter : UIElement
{
    public SkeletonData? skeletonData;

    public string initialSkin = "";

    public string animationName = "idle";

    public bool loop = true;

    public float timeScale = 1f;

    /// <summary>UI pixels per skeleton unit, before the canvas's scale.</summary>
    public float unitPixels = 100f;

    /// <summary>Mirrors the character, to face the other way.</summary>
    public bool flipX;

    /// <summary>Seconds the animation starts in, so that characters side by side do not move in step.</summary>
    public float startTime;

    Skeleton? _skeleton;
    AnimationState? _state;

    /// <summary>The pose being drawn (built on first use).</summary>
    public Skeleton Skeleton
    {
        get
        {
            EnsureBuilt();
            return _skeleton!;
        }
    }

    /// <summary>The animations playing (built on first use), so that game code can set another one.</summary>
    public AnimationState AnimationState
    {
        get
        {
            EnsureBuilt();
            return _state!;
        }
    }

    protected override void Awake() => EnsureBuilt();

    protected override void Update()
    {
        EnsureBuilt();
        _state!.Update(World.Time.DeltaTime * timeScale);
        _state.Apply();
    }

    public override void CollectDraws(DrawList list)
    {
        var skeleton = _skeleton;
        if (skeleton is null) return;
        var tint = skeleton.Color;
        tint = tint.WithAlpha(tint.A * InheritedAlpha);
        if (tint.A <= 0f) return;
        Layout(out var rect, out var scale);
        var s = unitPixels * scale.Y;
        var feet = new Vector2(rect.Position.X + rect.Size.X * 0.5f, rect.Max.Y);
        var first = list.Count;
        // Posed as in the world with y up around the origin, then turned into screen pixels (y down) the way
        // the renderer turns world commands.
        SkeletonAnimation.EmitSlots(list, skeleton, Vector2.Zero, flipX ? -s : s, 0, 0, s, DrawOrder, tint);
        for (var i = first; i < list.Count; i++)
        {
            ref var c = ref list[i];
            c.Space = DrawSpace.Screen;
            c.Position = new Vector2(feet.X + c.Position.X, feet.Y - c.Position.Y);
            c.Rotation = -c.Rotation;
        }
    }

    void EnsureBuilt()
    {
        if (_skeleton is not null) return;
        var log = GameObject.World?.Log;
        var data = skeletonData;
        if (data is null)
        {
            log?.Error($"UICharacter on '{GameObject.Path}' has no skeleton data; it draws nothing.");
            data = SkeletonData.Empty("(none)");
        }
        (_skeleton, _state) = SkeletonAnimation.Pose(data, log, initialSkin, animationName, loop);
        if (startTime <= 0f) return;
        _state.Update(startTime);
        _state.Apply();
    }
}
