namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;

/// <summary>
/// A tap target: every tap counts one step of its level and switches the objects, animations, modifiers
/// and attachments the designer attached to it. It has no placed state, so each tap counts again.
/// </summary>
public sealed class ClickObject : BaseItem, IPointerPressReceiver
{
    public GameObject?[] objectsToShow = [];
    public GameObject?[] objectsToHide = [];
    public ItemAnimInfo[] animList = [];
    public bool consecutiveAnim;
    public int consecutiveAnimId;
    public ItemAnimInfo[] consecutiveAnimList = [];
    public ItemModifier[] itemModifiers = [];
    public bool attachment;
    public AttachmentInfo[] attachmentInfos = [];
    /// <summary>Carried in level data; nothing reads it.</summary>
    public DragChangeBackground? dcb;

    public void OnPointerPress()
    {
        if (GamePaused) return;
        var lv = Lv;
        lv?.CheckOrder(hintId, false);
        SetAll(objectsToShow, true);
        SetAll(objectsToHide, false);
        if (lv is not null)
        {
            for (var i = 0; i < animList.Length; i++)
            {
                var e = animList[i];
                lv.PlayAnim(e.animId, e.animName, e.looper, 0);
            }
        }
        Sound.PlaySound(Sound.SoundData.Place);
        if (lv is null) return;
        lv.ItemModifier(itemModifiers);
        if (consecutiveAnim) lv.PlayConsecutiveAnim(consecutiveAnimId, consecutiveAnimList);
        if (!attachment) return;
        for (var i = 0; i < attachmentInfos.Length; i++)
        {
            var e = attachmentInfos[i];
            lv.SetAttachment(e.id, e.slotName, e.attachmentName);
        }
    }
}
