namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;
using Riddlestep.Engine;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;

/// <summary>
/// An object the player stretches or shrinks along one axis by dragging on one side of it, at a constant
/// <see cref="scale"/> rate; within <see cref="minValue"/> of <see cref="targetScale"/> it settles and counts one step.
/// </summary>
public sealed class DragScaleObject : BaseItem, IPointerPressReceiver, IPointerDragReceiver, IPointerReleaseReceiver, IDragGuided, ISolvedPart
{
    /// <summary>Shrink or grow.</summary>
    public enum Direction
    {
        Degrease = 0,
        Increase = 1,
    }

    /// <summary>The axis (up and down: y, left and right: x) and, for growing, the pointer side that grows it.</summary>
    public enum Trend
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    public Vector3 basePosition;
    public Vector3 dragPosition;
    public Direction dir;
    public Trend trend;
    public float scale = 5f;
    public bool fit;
    public Camera? cam;
    public float targetScale;
    public float minValue = 0.5f;
    public bool winImmediately;
    public GameObject?[] objectsToShow = [];
    public GameObject?[] objectsToHide = [];
    public ItemModifier[] itemModifiers = [];

    bool Vertical => trend is Trend.Up or Trend.Down;

    protected override void Start()
    {
        cam = World.MainCamera();
        DragGuide.Attach(this);
    }

    // Shrinking works while the pointer is above the item, whatever the trend names.
    public Vector2 GuideSide => dir == Direction.Degrease ? Vector2.UnitY : trend switch
    {
        Trend.Up => Vector2.UnitY,
        Trend.Down => -Vector2.UnitY,
        Trend.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    public int GuideTurn => 0;

    public bool GuideWanted => !fit && !GamePaused;

    public bool ShowsSolved => fit;

    public void OnPointerPress()
    {
        if (GamePaused) return;
        basePosition = Transform.Position;
    }

    public void OnPointerDrag()
    {
        if (GamePaused || fit) return;
        // The window is tested before this frame's change, so the step lands on the frame after it is reached.
        if (InWindow)
        {
            Settle();
            return;
        }
        dragPosition = PointerWorld(cam);
        var s = Transform.LocalScale;
        var step = scale * World.Time.DeltaTime;
        if (dir == Direction.Degrease)
        {
            if (dragPosition.Y > basePosition.Y) Transform.LocalScale = s with { Y = s.Y - step };
            return;
        }
        switch (trend)
        {
            case Trend.Up when dragPosition.Y > basePosition.Y: Transform.LocalScale = s with { Y = s.Y + step }; break;
            case Trend.Down when dragPosition.Y < basePosition.Y: Transform.LocalScale = s with { Y = s.Y + step }; break;
            case Trend.Left when dragPosition.X < basePosition.X: Transform.LocalScale = s with { X = s.X + step }; break;
            case Trend.Right when dragPosition.X > basePosition.X: Transform.LocalScale = s with { X = s.X + step }; break;
        }
    }

    /// <summary>
    /// Let go with the size in the window: the step counts now. The window is tested before each frame's
    /// change, so the frame that reached it did not count it; a player who lets go at the right size has
    /// made the move and must not have to press again.
    /// </summary>
    public void OnPointerRelease()
    {
        if (GamePaused || fit || !InWindow) return;
        Settle();
    }

    bool InWindow
    {
        get
        {
            var s = Transform.LocalScale;
            return MathF.Abs((Vertical ? s.Y : s.X) - targetScale) <= minValue;
        }
    }

    void Settle()
    {
        Auto();
        fit = true;
        SettleAndCount(Lv, winImmediately, itemModifiers, objectsToShow, objectsToHide);
    }

    void Auto()
    {
        if (Vertical) Transform.TweenScaleY(targetScale, 1f);
        else Transform.TweenScaleX(targetScale, 1f);
    }
}
