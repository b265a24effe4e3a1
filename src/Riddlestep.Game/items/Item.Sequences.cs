/*
 * Plays out the result of a let-go item: Drop starts CheckAnim when useAnim is set, else
 * WrongReset for a decoy with runAnimWhenWrong, else Success, and calls ReturnHome for a rejected
 * drop. Success and its helpers choose animations by lv.order, so they run before lv.CheckOrder
 * counts the step. CheckAnim is a coroutine, during which the lv.canDrag that Drop cleared keeps
 * items from being dragged. Drop also sets fit before an accepted outcome, which blocks new
 * presses; here only the rejecting branch of CheckAnim clears it.
 */
namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;

public sealed partial class Item
{
    /// <summary>The snap onto the target: object changes, skin, animations, attachments, then the counted step.</summary>
    void Success(Level lv)
    {
        // The order counts from zero: with a total of 3, the last step is order 2.
        var last = lv.order + 1 == lv.total;
        lv.ItemModifier(itemModifiers);
        if (useSkin) lv.SetAnimSkin(0, skinName);
        if (consecutive) PlayConsecutiveOnSuccess(lv, last);
        if (playAnim) PlayAnimOnSuccess(lv, last);
        if (attachment)
        {
            for (var i = 0; i < attachmentInfos.Length; i++)
            {
                var e = attachmentInfos[i];
                lv.SetAttachment(e.id, e.slotName, e.attachmentName);
                if (sortAttachment) lv.SetAttachment(e.id, true);
            }
        }
        // Accepts has already ruled out a null target. With allowMoreTarget it is the one touched,
        // so its own TargetPos picks the matching side.
        if (attachmentFollowTarget && target!.GameObject.GetComponent<TargetPos>() is { } side)
        {
            for (var i = 0; i < attachmentInfoFollowTarget.Length; i++)
            {
                var e = attachmentInfoFollowTarget[i];
                if (e.leftDir == side.leftDir) lv.SetAttachment(e.id, e.slotName, e.attachmentName);
            }
        }
        // A gravity item that touched its target while falling or dragged was counted in
        // OnTriggerEnter2D; counting here again would use up two steps.
        if (!_gravityStepCounted) lv.CheckOrder(hintId, false);
        // Set after the animations above, because PlayAnimOnSuccess reads it and would shift this
        // item's own entry.
        if (backOne) lv.backOne = true;
        // CatchUpWithPointer skips disabled colliders, so a used target is not picked again among
        // others of the same name.
        if (allowMoreTarget && target!.GameObject.GetComponent<Collider2D>() is { } used) used.Enabled = false;
        if (hideTarget) target!.GameObject.GetComponent<ItemOnHide>()?.Hide();
    }

    void PlayConsecutiveOnSuccess(Level lv, bool last)
    {
        // The flags rank sortAnim, executeLastItem, ignoreLastItem; a lower one has no effect
        // while a higher one is set.
        if (sortAnim)
        {
            if (lv.order == consecutiveMixSortAnimId) lv.PlayConsecutiveAnim(consecutiveAnimId, consecutiveAnimList);
        }
        else if (executeLastItem)
        {
            if (last)
            {
                lv.PlayConsecutiveAnim(consecutiveAnimId, consecutiveLastAnimList);
                lv.delayFx += bonusWinDelay;
            }
            else
            {
                lv.PlayConsecutiveAnim(consecutiveAnimId, consecutiveAnimList);
            }
        }
        else if (ignoreLastItem)
        {
            if (lv.order + 1 < lv.total) lv.PlayConsecutiveAnim(consecutiveAnimId, consecutiveAnimList);
        }
        else
        {
            lv.PlayConsecutiveAnim(consecutiveAnimId, consecutiveAnimList);
        }
    }

    void PlayAnimOnSuccess(Level lv, bool last)
    {
        if (sortAnim)
        {
            // One entry per step, so the list must reach this index. After a backOne item, order 3
            // plays entry 2; order 0 stays at 0 rather than going negative.
            var i = lv.backOne && lv.order > 0 ? lv.order - 1 : lv.order;
            Play(lv, animInfoList[i]);
        }
        else if (executeLastItem)
        {
            if (last) PlayAll(lv);
        }
        else if (ignoreLastItem)
        {
            if (lv.order + 1 < lv.total) PlayAll(lv);
        }
        else
        {
            PlayAll(lv);
        }
    }

    void PlayAll(Level lv)
    {
        for (var i = 0; i < animInfoList.Length; i++) Play(lv, animInfoList[i]);
    }

    static void Play(Level lv, ItemAnimInfo e) => lv.PlayAnim(e.animId, e.animName, e.looper, e.mixDuration);

    /// <summary>The glide home after a rejected drop (or the fall of a gravity item).</summary>
    void ReturnHome()
    {
        var sr = Sr;
        if (sr is not null && !useGravity) sr.sprite = baseSprite;
        // Only the height changes, so a gravity item lands below where it was let go.
        if (useGravity) Transform.TweenMoveY(GravityFloorY, 0.5f).SetEase(Ease.Linear);
        else Transform.TweenMove(basePosition, backDuration);
        mouseDown = false;
        for (var i = 0; i < activeObjectWhenDraggingList.Length; i++) activeObjectWhenDraggingList[i].Dragging(false);
        if (ikControl)
        {
            var bone = anim?.Skeleton.FindBone(boneName);
            // The tween moves only this object, so the bone is put back separately, at once and
            // without a glide.
            if (bone is not null) SetBoneSkeletonPosition(bone, basePosition.X, basePosition.Y);
            mousePosition = basePosition;
        }
        Sound.PlaySound(Sound.SoundData.False);
    }

    /// <summary>The judging routine of a <see cref="useAnim"/> item: cue 0 reacts, then the step counts or the item goes back.</summary>
    IEnumerator CheckAnim()
    {
        // Accepts lets a useAnim item through at any step, so the wrong step is caught here.
        if (order == Lv!.order)
        {
            PlayJudging(0, false);
            yield return new WaitForSeconds(0.6f);
            fit = true;
            var lv = Lv!;
            lv.CheckOrder(hintId, false);
            lv.canDrag = true;
            lv.ItemModifier(itemModifiers);
            PlayJudging(1, true);
            lv.SetAnimSkin(0, skinName);
            yield break;
        }
        PlayJudging(2, false);
        yield return new WaitForSeconds(0.767f);
        PlayJudging(3, false);
        yield return new WaitForSeconds(0.667f);
        // Cue 1 loops as the resting pose after either verdict; a rejection first plays cues 2 and
        // 3, about 1.43 seconds in all.
        PlayJudging(1, true);
        Lv!.canDrag = true;
        var sr = Sr;
        if (sr is not null) sr.sprite = baseSprite;
        Transform.TweenMove(basePosition, 0.5f);
        fit = false;
        mouseDown = false;
    }

    /// <summary>
    /// The loop argument overrides the entry's own looper, and the track is fixed at 0.
    /// </summary>
    void PlayJudging(int entry, bool loop)
    {
        var e = animInfoList[entry];
        Lv!.PlayAnim(0, e.animName, loop, e.mixDuration);
    }

    /// <summary>A drop on a decoy: the failure animation, then the controller restarts the level after a while.</summary>
    void WrongReset()
    {
        var lv = Lv!;
        lv.PlayConsecutiveAnim(consecutiveAnimId, consecutiveAnimList);
        lv.Fail(timeResetLevel);
    }
}
