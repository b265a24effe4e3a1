namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// A horizontal slider: it follows the pointer's x between a left stop at −3.6 and <see cref="targetFade"/>,
/// fading a skeleton and a sprite in from half to full opacity as it goes right, and counts one step at the stop.
/// </summary>
public sealed class DragFadeObject : BaseItem, IPointerPressReceiver, IPointerDragReceiver
{
    public const float LeftStop = -3.6f;

    public float targetFade;
    /// <summary>Carried in level data; nothing reads it.</summary>
    public float minValue;
    public Vector3 basePosition;
    public Vector3 dragPosition;
    public bool fit;
    public Camera? cam;
    public SkeletonAnimation? anim;
    public SpriteRenderer? sr;
    public float x;
    public float a;

    protected override void Start()
    {
        cam = World.MainCamera();
        if (anim is not null) anim.Skeleton.A = 0.5f;
        if (sr is not null) sr.color = sr.color.WithAlpha(0.5f);
    }

    public void OnPointerPress() => basePosition = Transform.Position;

    public void OnPointerDrag()
    {
        if (fit) return;
        dragPosition = PointerWorld(cam);
        x = dragPosition.X;
        if (x < LeftStop) x = LeftStop;
        else if (x > targetFade) x = targetFade;
        Transform.Position = new Vector3(x, basePosition.Y, 0);
        a = AlphaAt(x);
        if (anim is not null) anim.Skeleton.A = a;
        if (sr is not null) sr.color = sr.color.WithAlpha(a);
        if (MathF.Abs(x - targetFade) >= 0.1f) return;
        fit = true;
        Lv?.CheckOrder(hintId, false);
    }

    /// <summary>0.5 at x −1.6 and left of it, 1 at x 0.4 and right of it, linear between.</summary>
    internal static float AlphaAt(float x)
    {
        var a = 0.25f * x + 0.9f;
        if (a < 0.5f) return 0.5f;
        return a > 1f ? 1f : a;
    }
}
