namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;
using Riddlestep.Engine;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;

/// <summary>
/// An object the player slides along one axis of its parent's space: while the pointer is held beyond the
/// point of the press in <see cref="direction"/>, it moves at <see cref="speed"/>; within
/// <see cref="minValue"/> of <see cref="target"/> it settles exactly there and counts one step.
/// </summary>
public sealed class DragMoveObject : BaseItem, IPointerPressReceiver, IPointerDragReceiver, IDragGuided, ISolvedPart
{
    /// <summary>The pull direction; up and down move along y, right and left along x.</summary>
    public enum Direction
    {
        Up = 0,
        Down = 1,
        Right = 2,
        Left = 3,
    }

    public Vector3 basePosition;
    public Vector3 dragPosition;
    public Vector3 tmp;
    public float speed = 2f;
    public float minValue = 0.05f;
    public bool fit;
    public Camera? cam;
    public Direction direction;
    public float target;
    public bool fake;
    public bool winImmediately;
    public GameObject?[] objectsToShow = [];
    public GameObject?[] objectsToHide = [];
    public bool consecutiveAnim;
    public int consecutiveAnimId;
    public ItemAnimInfo[] consecutiveAnimList = [];
    public ItemModifier[] itemModifiers = [];
    public bool ikControl;
    public SkeletonAnimation? anim;
    public string boneName = "";
    public float dis;
    public float x;
    public float y;

    bool Vertical => direction is Direction.Up or Direction.Down;

    protected override void Start()
    {
        cam = World.MainCamera();
        DragGuide.Attach(this);
    }

    public Vector2 GuideSide => direction switch
    {
        Direction.Up => Vector2.UnitY,
        Direction.Down => -Vector2.UnitY,
        Direction.Right => Vector2.UnitX,
        _ => -Vector2.UnitX,
    };

    public int GuideTurn => 0;

    public bool GuideWanted => !fit && !GamePaused && OrderAllows(Lv);

    public bool ShowsSolved => fit;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        x = p.X;
        y = p.Y;
        dis = Vertical ? MathF.Abs(y - target) : MathF.Abs(x - target);
    }

    public void OnPointerPress()
    {
        if (GamePaused || !OrderAllows(Lv)) return;
        basePosition = Transform.LocalPosition;
        tmp = basePosition;
    }

    public void OnPointerDrag()
    {
        var lv = Lv;
        if (GamePaused || !OrderAllows(lv) || fit) return;
        // The pointer's world point is compared with a local position as it stands: levels keep sliders
        // under parents without offset or scale.
        dragPosition = PointerWorld(cam);
        var step = speed * World.Time.DeltaTime;
        var moved = true;
        switch (direction)
        {
            case Direction.Up when dragPosition.Y > basePosition.Y: tmp.Y += step; break;
            case Direction.Down when dragPosition.Y < basePosition.Y: tmp.Y -= step; break;
            case Direction.Right when dragPosition.X > basePosition.X: tmp.X += step; break;
            case Direction.Left when dragPosition.X < basePosition.X: tmp.X -= step; break;
            default: moved = false; break;
        }
        if (moved) Transform.LocalPosition = tmp;
        if (ikControl && anim?.Skeleton.FindBone(boneName) is { } bone)
        {
            bone.X = tmp.X;
            bone.Y = tmp.Y;
        }
        if (!OnTarget) return;

        World.Log.Info("Auto");
        Auto();
        fit = true;
        SettleAndCount(lv, winImmediately, itemModifiers, objectsToShow, objectsToHide,
            consecutiveAnim ? (consecutiveAnimId, consecutiveAnimList) : null, countsStep: !fake);
    }

    bool OnTarget
    {
        get
        {
            var local = Transform.LocalPosition;
            return MathF.Abs((Vertical ? local.Y : local.X) - target) <= minValue;
        }
    }

    void Auto()
    {
        if (Vertical) Transform.TweenMoveLocalY(target, 1f);
        else Transform.TweenMoveLocalX(target, 1f);
    }
}
