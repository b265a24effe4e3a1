namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;
using Riddlestep.Game.Level;

/// <summary>
/// An object the player leads inside the box between the world origin and its start point; it grows the
/// nearer it comes to <see cref="targetMove"/> and counts one step when it gets there.
/// </summary>
public sealed class DragMoveScaleObject : BaseItem, IPointerDragReceiver, IPointerReleaseReceiver, ISolvedPart
{
    public Vector3 basePosition;
    public Vector3 dragPosition;
    public float minValue = 0.05f;
    public bool fit;
    public Camera? cam;
    /// <summary>Carried in level data; nothing reads them.</summary>
    public float x;
    public float y;
    public Vector3 targetMove;
    public Vector3 targetScale;
    /// <summary>Carried in level data; this kind does not use them.</summary>
    public bool consecutiveAnim;
    public int consecutiveAnimId;
    public ItemAnimInfo[] consecutiveAnimList = [];
    public ItemModifier[] itemModifiers = [];
    public float dis;

    public bool ShowsSolved => fit;

    protected override void Start()
    {
        cam = World.MainCamera();
        basePosition = Transform.Position;
        dragPosition = basePosition;
    }

    protected override void Update()
    {
        var dx = dragPosition.X - targetMove.X;
        var dy = dragPosition.Y - targetMove.Y;
        dis = MathF.Sqrt(dx * dx + dy * dy);
    }

    public void OnPointerDrag()
    {
        if (GamePaused || fit) return;
        var p = PointerWorld(cam);
        dragPosition = new Vector3(Clamp(p.X, basePosition.X), Clamp(p.Y, basePosition.Y), 0);
        Transform.TweenMove(dragPosition, 1f);
        var s = ScaleFor(dis);
        Transform.TweenScale(new Vector3(s, s, 0), 1f);
        if (dis > minValue) return;
        Settle();
    }

    /// <summary>
    /// Let go with the point led onto the target: the step counts now. A drag frame tests the distance of the
    /// frame before it, so the frame that reached the target did not count it.
    /// </summary>
    public void OnPointerRelease()
    {
        if (GamePaused || fit) return;
        var dx = dragPosition.X - targetMove.X;
        var dy = dragPosition.Y - targetMove.Y;
        if (MathF.Sqrt(dx * dx + dy * dy) <= minValue) Settle();
    }

    void Settle()
    {
        fit = true;
        Auto();
        Lv?.CheckOrder(hintId, false);
    }

    /// <summary>4 close by, then 4 ÷ the rounded distance (halves to even), never below 1.</summary>
    internal static float ScaleFor(float distance)
    {
        var r = MathF.Round(distance, MidpointRounding.ToEven);
        return r < 1 ? 4f : 4f / MathF.Min(r, 4f);
    }

    static float Clamp(float v, float b)
    {
        if (v < 0) return 0;
        return v > b ? b : v;
    }

    void Auto()
    {
        Transform.TweenMove(targetMove, 1f);
        Transform.TweenScale(targetScale, 1f);
    }
}
