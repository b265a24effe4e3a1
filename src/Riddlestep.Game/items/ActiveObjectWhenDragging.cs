namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Things a drag-to-target item switches while it is held: a skeleton's animation or slot attachment, an
/// object, colliders that only work while held (or only while not), and a body that stops falling while held.
/// </summary>
public sealed class ActiveObjectWhenDragging
{
    public SkeletonAnimation? anim;
    /// <summary>True: toggle a slot attachment; false: switch animations.</summary>
    public bool attachment;
    public GameObject? go;
    public Collider2D[] colliderList = [];
    public Collider2D[] hideCol = [];
    public Rigidbody2D? rb;
    public string draggingSkin = "";
    public string notDraggingSkin = "";
    public string slotName = "";
    public string attachmentName = "";

    public void Dragging(bool onDrag)
    {
        if (anim is not null)
        {
            if (attachment)
            {
                anim.Skeleton.SetAttachment(slotName, onDrag ? null : attachmentName);
            }
            else
            {
                var entry = anim.AnimationState.SetAnimation(0, onDrag ? draggingSkin : notDraggingSkin, true);
                entry.MixDuration = 0.5f;
            }
        }
        go?.SetActive(onDrag);
        for (var i = 0; i < colliderList.Length; i++)
        {
            if (colliderList[i] is { } c) c.Enabled = onDrag;
        }
        for (var i = 0; i < hideCol.Length; i++)
        {
            if (hideCol[i] is { } c) c.Enabled = !onDrag;
        }
        if (rb is not null) rb.bodyType = onDrag ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }
}
