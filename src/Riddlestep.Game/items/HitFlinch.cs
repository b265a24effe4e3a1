namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Scenes;

/// <summary>
/// A character's short reaction to being hit: "hit" once, then back to a looping "idle" a third of a second
/// after each hit. The character gets this component at its first hit; the way back to idle is a delayed call,
/// whose entries the engine reuses, so a level that is hit all through (thrown balls) allocates nothing.
/// </summary>
public sealed class HitFlinch : Component
{
    /// <summary>Seconds from a hit until the character is idle again.</summary>
    public const float Duration = 0.333f;

    SkeletonAnimation? _anim;

    /// <summary>Plays the reaction on the skeleton of <paramref name="anim"/>'s object.</summary>
    public static void Play(SkeletonAnimation anim)
    {
        var flinch = anim.GetComponent<HitFlinch>() ?? anim.GameObject.AddComponent<HitFlinch>();
        flinch._anim = anim;
        anim.AnimationState.SetAnimation(0, "hit", false);
        flinch.Invoke(nameof(BackToIdle), Duration);
    }

    void BackToIdle() => _anim?.AnimationState.SetAnimation(0, "idle", true);
}
