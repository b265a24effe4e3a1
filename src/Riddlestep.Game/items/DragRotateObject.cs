namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Engine.Tweening;
using Riddlestep.Engine;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;

/// <summary>
/// An object the player turns by dragging above or below it: while the pointer is on the
/// <see cref="direction"/> side of the point of the press, it turns at <see cref="angle"/> degrees per second;
/// within <see cref="minValue"/> of <see cref="targetAngle"/> (the short way round) it settles and counts one step.
/// </summary>
public sealed class DragRotateObject : BaseItem, IPointerPressReceiver, IPointerDragReceiver, IDragGuided, ISolvedPart
{
    /// <summary>The pointer side that turns the item.</summary>
    public enum Direction
    {
        Up = 0,
        Down = 1,
    }

    /// <summary>The sense of turning: left raises the z angle, right lowers it.</summary>
    public enum Horizontal
    {
        Left = 0,
        Right = 1,
    }

    public Direction direction;
    public Horizontal horizontal;
    [SerializeField] Vector3 _basePosition;
    [SerializeField] Vector3 _dragPosition;
    public float angle = 50f;
    [SerializeField] bool _fit;
    [SerializeField] Camera? _camera;
    public float targetAngle;
    public float minValue;
    public bool winImmediately;
    public bool consecutiveAnim;
    public int consecutiveAnimId;
    public ItemAnimInfo[] consecutiveAnimList = [];
    public ItemModifier[] itemModifiers = [];

    public bool Fit => _fit;

    protected override void Start()
    {
        _camera = World.MainCamera();
        DragGuide.Attach(this);
    }

    public Vector2 GuideSide => direction == Direction.Up ? Vector2.UnitY : -Vector2.UnitY;

    public int GuideTurn => horizontal == Horizontal.Left ? 1 : -1;

    public bool GuideWanted => !_fit && !GamePaused;

    public bool ShowsSolved => _fit;

    public void OnPointerPress()
    {
        if (GamePaused) return;
        _basePosition = Transform.Position;
    }

    public void OnPointerDrag()
    {
        if (GamePaused || _fit) return;
        _dragPosition = PointerWorld(_camera);
        var below = _dragPosition.Y < _basePosition.Y && direction == Direction.Down;
        var above = _dragPosition.Y > _basePosition.Y && direction == Direction.Up;
        if (below || above)
        {
            var turn = angle * World.Time.DeltaTime;
            var z = EulerZ(Transform) + (horizontal == Horizontal.Left ? turn : -turn);
            Transform.Rotation = z;
        }
        if (!InRange) return;

        Auto();
        _fit = true;
        SettleAndCount(Lv, winImmediately, itemModifiers, consecutiveAnim: consecutiveAnim ? (consecutiveAnimId, consecutiveAnimList) : null);
    }

    bool InRange => MathF.Abs(ShortestDifference(EulerZ(Transform), targetAngle)) <= minValue;

    /// <summary>The world z angle as the engine reports Euler angles: 0 to 360.</summary>
    internal static float EulerZ(Transform t)
    {
        var z = t.Rotation % 360f;
        return z < 0 ? z + 360f : z;
    }

    /// <summary>The signed turn from <paramref name="z"/> to <paramref name="target"/>, in (−180, 180].</summary>
    internal static float ShortestDifference(float z, float target)
    {
        var t = target - z;
        t -= MathF.Floor(t / 360f) * 360f;
        t = Math.Clamp(t, 0f, 360f);
        return t > 180f ? t - 360f : t;
    }

    void Auto() => Transform.TweenRotate(new Vector3(0, 0, targetAngle), 1f);
}
