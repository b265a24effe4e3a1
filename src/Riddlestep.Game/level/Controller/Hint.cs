namespace Riddlestep.Game.Level.Controller;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;
using Riddlestep.Game.Core;

/// <summary>
/// The game scene's pointing hand: shown moving from a hint's start to its end when the level picks a
/// hint, hidden when the player makes a step or a level is requested.
/// </summary>
public sealed class Hint : Singleton<Hint>
{
    /// <summary>The hand; inactive while no hint shows.</summary>
    public GameObject? hand;

    /// <summary>Moves the hand; its duration, ease and style come from the scene, and it should work in world space.</summary>
    public TweenPosition? tween;

    public void ShowHint(System.Numerics.Vector3 startPosition, System.Numerics.Vector3 endPosition)
    {
        hand?.SetActive(true);
        if (tween is null) return;
        tween.ResetToBeginning();
        tween.from = startPosition;
        tween.to = endPosition;
        tween.PlayForward();
    }

    public void HideHint()
    {
        if (hand is { ActiveInHierarchy: true }) hand.SetActive(false);
    }
}
