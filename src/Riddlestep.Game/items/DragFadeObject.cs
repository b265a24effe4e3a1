namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;

/// <summary>
/// A horizontal slider: it follows the pointer's x between a left stop at −3.6 and <see cref="targetFade"/>,
/// fading a skeleton and a sprite in from half to full opacity as it goes right, and counts one step at the stop.
/// </summary>
public sealed class DragFadeObject : BaseItem, IPointerPressReceiver, IPointerDragReceiver, IDragGuided, ISolvedPart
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

    /// <summary>A dark overlay over what hides in the room: opaque at the start, clear once the light is full.</summary>
    public SpriteRenderer? darkness;
    public float x;
    public float a;

    protected override void Start()
    {
        cam = World.MainCamera();
        if (anim is not null) anim.Skeleton.A = 0.5f;
        if (sr is not null) sr.color = sr.color.WithAlpha(0.5f);
        if (darkness is not null) darkness.color = darkness.color.WithAlpha(DarknessAt(0.5f));
        DragGuide.Attach(this);
    }

    public Vector2 GuideSide => Vector2.UnitX;

    public int GuideTurn => 0;

    public bool GuideWanted => !fit;

    public bool ShowsSolved => fit;

    public void OnPointerPress() => basePosition = Transform.Position;

    public void OnPointerDrag()
    {
        if (fit) return;
        dragPosition = PointerWorld(cam);
        x = dragPosition.X;
        if (x < LeftStop) x = LeftStop;
        else if (x > targetFade) x = targetFade;
        MoveTo(x);
        if (MathF.Abs(x - targetFade) >= 0.1f) return;
        fit = true;
        Lv?.CheckOrder(hintId, false);
    }

    void MoveTo(float knobX)
    {
        x = knobX;
        Transform.Position = new Vector3(x, basePosition.Y, 0);
        a = AlphaAt(x);
        if (anim is not null) anim.Skeleton.A = a;
        if (sr is not null) sr.color = sr.color.WithAlpha(a);
        if (darkness is not null) darkness.color = darkness.color.WithAlpha(DarknessAt(a));
    }

    /// <summary>The overlay's alpha for a light of <paramref name="light"/>: fully dark at half light, clear at full.</summary>
    internal static float DarknessAt(float light) => Math.Clamp((1f - light) * 2f, 0f, 1f);

    /// <summary>0.5 at x −1.6 and left of it, 1 at x 0.4 and right of it, linear between.</summary>
    internal static float AlphaAt(float x)
    {
        var a = 0.25f * x + 0.9f;
        if (a < 0.5f) return 0.5f;
        return a > 1f ? 1f : a;
    }
}
