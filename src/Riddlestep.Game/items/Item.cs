namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;

/// <summary>
/// A sprite the player drags onto its target. Let go while touching the target at a step where it may act,
/// it snaps there, runs the designer's animations, skins, attachments and object changes, and counts one
/// step; otherwise it glides home with the wrong-drop sound. Variants: <see cref="useAnim"/> lets a
/// character judge the drop first, <see cref="useGravity"/> drops the item and counts on contact, and a
/// decoy target with <see cref="runAnimWhenWrong"/> fails and restarts the level.
/// </summary>
public sealed partial class Item : BaseItem, ITriggerHandler2D, IPointerPressReceiver, IPointerDragReceiver, IPointerReleaseReceiver, ISolvedPart
{
    /// <summary>World height a gravity item falls to when it is let go.</summary>
    public const float GravityFloorY = -4.11f;

    public Sprite? baseSprite;
    public Sprite? dragSprite;
    public Transform? target;
    public bool allowMoreTarget;
    public bool hideTarget;
    public bool useGravity;
    public Vector3 basePosition;
    public Vector3 mousePosition;
    public bool fit;
    public bool mouseDown;
    public bool hit;
    public ActiveObjectWhenDragging[] activeObjectWhenDraggingList = [];
    public bool useAnim;
    public bool playAnim;
    public bool sortAnim;
    public bool ignoreLastItem;
    public bool executeLastItem;
    public bool backOne;
    public bool runAnimWhenWrong;
    public float timeResetLevel;
    public ItemAnimInfo[] animInfoList = [];
    public bool consecutive;
    public int consecutiveAnimId;
    public int consecutiveMixSortAnimId;
    public ItemAnimInfo[] consecutiveAnimList = [];
    public ItemAnimInfo[] consecutiveLastAnimList = [];
    public bool useSkin;
    public string skinName = "";
    public bool attachment;
    public bool attachmentFollowTarget;
    public bool sortAttachment;
    public AttachmentInfo[] attachmentInfos = [];
    public AttachmentInfo[] attachmentInfoFollowTarget = [];
    public Camera? cam;
    public float backDuration = 0.5f;
    public bool ikControl;
    public SkeletonAnimation? anim;
    public string boneName = "";
    public ItemModifier[] itemModifiers = [];

    /// <summary>Object changes made only when the item is dropped on a decoy: a hidden trap that springs out.</summary>
    public ItemModifier[] wrongModifiers = [];
    public bool fitMove;
    public Vector2 fromMove;
    public Vector2 toMove;

    // A falling item touches its target once more when it is let go on it; its step counts only once.
    bool _gravityStepCounted;

    SpriteRenderer? Sr => GetComponent<SpriteRenderer>();

    // Placed (or being judged) and counted; a decoy drop fails the level instead.
    public bool ShowsSolved => fit && !(runAnimWhenWrong && target?.GameObject.GetComponent<TargetPos>() is { fakeTarget: true });

    protected override void Start()
    {
        var sr = Sr;
        if (sr?.sprite is not null) baseSprite = sr.sprite;
        basePosition = Transform.Position;
        cam = World.MainCamera();
    }

    public void OnPointerPress()
    {
        var lv = Lv;
        if (fit || lv is not { canDrag: true } || GamePaused) return;
        mouseDown = true;
        // A press let go without a drag drops the item where it was pressed, not where an earlier drag ended.
        mousePosition = MousePosition();
        var sr = Sr;
        if (sr is not null)
        {
            if (dragSprite is not null) sr.sprite = dragSprite;
            sr.sortingOrder = 10;
        }
        for (var i = 0; i < activeObjectWhenDraggingList.Length; i++) activeObjectWhenDraggingList[i].Dragging(true);
    }

    public void OnPointerDrag()
    {
        if (fit || GamePaused || Lv is not { canDrag: true } || !mouseDown) return;
        mousePosition = MousePosition();
        if (fitMove)
        {
            var x = mousePosition.X;
            var y = mousePosition.Y;
            if (x < fromMove.X) x = fromMove.X;
            else if (x > toMove.X) x = toMove.X;
            if (y < fromMove.Y) y = fromMove.Y;
            else if (y > toMove.Y) y = toMove.Y;
            mousePosition = new Vector3(x, y, 0);
        }
        if (!ikControl) Transform.TweenMove(mousePosition, 0.1f);
        ControlIK();
    }

    public void OnPointerRelease()
    {
        var lv = Lv;
        if (fit || lv is not { canDrag: true } || GamePaused || !mouseDown) return;
        if (!hit) CatchUpWithPointer();
        Drop(lv, Accepts(lv));
    }

    // The item trails the pointer by a short glide, so a quick player lets go over the target a few frames
    // before the item itself touches it. The drop is where the finger let go: a target under the point the
    // item was heading for counts as touched.
    void CatchUpWithPointer()
    {
        if (target is null) return;
        var point = new Vector2(mousePosition.X, mousePosition.Y);
        if (!allowMoreTarget)
        {
            var own = target.GameObject.GetComponent<Collider2D>();
            if (own is { Enabled: true } && target.GameObject.ActiveInHierarchy && Contains(own, point)) hit = true;
            return;
        }
        var colliders = Physics2D.Of(World).Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Enabled || !c.GameObject.ActiveInHierarchy || !string.Equals(c.GameObject.Name, target.GameObject.Name, StringComparison.Ordinal) || !Contains(c, point)) continue;
            hit = true;
            target = c.Transform;
            return;
        }
    }

    static bool Contains(Collider2D c, Vector2 point)
    {
        c.RefreshShape();
        return c.ContainsPoint(point);
    }

    bool Accepts(Level lv) => target is not null && target.GameObject.ActiveInHierarchy && hit && (order == -1 || order == lv.order || useAnim);

    void Drop(Level lv, bool accepted)
    {
        if (accepted)
        {
            Sound.PlaySound(Sound.SoundData.Place);
            Transform.TweenMove(target!.Position, 0.1f);
            fit = true;
            if (useAnim)
            {
                lv.canDrag = false;
                StartCoroutine(CheckAnim());
            }
            else if (target.GameObject.GetComponent<TargetPos>() is { fakeTarget: true } && runAnimWhenWrong)
            {
                lv.ItemModifier(wrongModifiers);
                WrongReset();
                lv.ItemModifier(itemModifiers);
                return;
            }
            else
            {
                Success(lv);
            }
        }
        else
        {
            // Let go on its target when it may not act there (a decoy brought, the wrong step): the level answers
            // where it was let go, and the item glides home with the wrong-drop sound, once.
            if (hit && target is not null && target.GameObject.ActiveInHierarchy) lv.WrongMove(mousePosition, target);
            ReturnHome();
        }
        var sr = Sr;
        if (sr is not null) sr.sortingOrder = 5;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (target is null || !string.Equals(other.GameObject.Name, target.GameObject.Name, StringComparison.Ordinal)) return;
        hit = true;
        if (allowMoreTarget) target = other.Transform;
        if (!useGravity || _gravityStepCounted) return;
        var lv = Lv;
        if (lv is null) return;
        if (consecutive) lv.PlayConsecutiveAnim(consecutiveAnimId, consecutiveAnimList);
        lv.ItemModifier(itemModifiers);
        _gravityStepCounted = true;
        lv.CheckOrder(hintId, false);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (target is not null && string.Equals(other.GameObject.Name, target.GameObject.Name, StringComparison.Ordinal)) hit = false;
    }

    Vector3 MousePosition() => PointerWorld(cam);

    void ControlIK()
    {
        if (!ikControl) return;
        var bone = anim?.Skeleton.FindBone(boneName);
        Transform.TweenMove(mousePosition, 0.1f);
        if (bone is not null) SetBoneSkeletonPosition(bone, mousePosition.X, mousePosition.Y);
    }

    // The world values are used as skeleton-space coordinates as they are: the rig's own space, not the
    // bone's parent's, so a nested hand bone lands where the drag says.
    static void SetBoneSkeletonPosition(Bone bone, float x, float y) => bone.SkeletonPosition = new System.Numerics.Vector2(x, y);
}
