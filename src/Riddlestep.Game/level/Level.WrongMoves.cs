namespace Riddlestep.Game.Level;

using System.Numerics;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;

public sealed partial class Level
{
    /// <summary>The animation a judging character plays at a wrong move, and the one it goes back to if it was idle.</summary>
    public const string JudgeNoAnimation = "judge_no";

    /// <summary>
    /// The cue of the character who judges what the player brings: it shakes its head at every wrong move.
    /// −1 lets the character a wrong drop was aimed at judge it (a target that follows one of its bones or
    /// hangs under it), and none when the drop was aimed at no character.
    /// </summary>
    public int judgeCue = -1;

    /// <summary>Object changes made at every wrong move, after their own waits (a "no" bubble, a frown).</summary>
    public ItemModifier[] wrongMoveModifiers = [];

    [NonSerialized] int _wrongMoves;
    [NonSerialized] SkeletonAnimation? _shaking;
    [NonSerialized] string _restName = "";
    [NonSerialized] bool _restLoop;

    /// <summary>Wrong moves answered so far on this level object.</summary>
    public int WrongMoves => _wrongMoves;

    /// <summary>
    /// Answers a wrong move so that it can be seen without sound: the red cross with its shake where it was
    /// made, a small shake of what it was aimed at, the judge's head shake, and the level's own changes. The
    /// sound is the caller's (the item's glide home plays the wrong-drop sound once).
    /// </summary>
    public void WrongMove(Vector3 at, Transform? aimedAt)
    {
        _wrongMoves++;
        GameController.Instance?.ShowWrongMove(at);
        aimedAt?.TweenShakeScale(0.35f, 0.12f);
        if (Judge(aimedAt) is { } judge) StartCoroutine(ShakeHead(judge));
        ItemModifier(wrongMoveModifiers);
    }

    SkeletonAnimation? Judge(Transform? aimedAt)
    {
        if (judgeCue >= 0) return judgeCue < animList.Length ? animList[judgeCue]?.anim : null;
        if (aimedAt is null) return null;
        var followed = aimedAt.GameObject.GetComponent<BoneFollower>()?.skeleton ?? aimedAt.GameObject.GetComponentInParent<SkeletonAnimation>();
        if (followed is null) return null;
        // Only a character of this level's cast judges: a prop with a rig of its own does not shake its head.
        foreach (var cue in animList)
        {
            if (ReferenceEquals(cue?.anim, followed)) return followed;
        }
        return null;
    }

    IEnumerator ShakeHead(SkeletonAnimation judge)
    {
        var clip = judge.skeletonData?.FindAnimation(JudgeNoAnimation);
        if (clip is null) yield break;
        // A second wrong move during the first head shake keeps the pose the judge had before both.
        if (!ReferenceEquals(_shaking, judge))
        {
            _restName = judge.AnimationState.Current?.Name ?? "";
            _restLoop = judge.AnimationState.Current?.Loop ?? true;
        }
        _shaking = judge;
        var shake = judge.AnimationState.SetAnimation(0, JudgeNoAnimation, false);
        shake.MixDuration = 0.1f;
        yield return new WaitForSeconds(clip.Duration);
        // Something else took the stage meanwhile (a step's animation, the win): it is left alone.
        if (ReferenceEquals(_shaking, judge)) _shaking = null;
        if (!ReferenceEquals(judge.AnimationState.Current, shake)) yield break;
        if (_restName.Length == 0 || judge.skeletonData?.FindAnimation(_restName) is null) yield break;
        judge.AnimationState.SetAnimation(0, _restName, _restLoop).MixDuration = 0.2f;
    }
}
