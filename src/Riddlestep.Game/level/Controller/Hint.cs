namespace Riddlestep.Game.Level.Controller;

using System.Numerics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;
using Riddlestep.Game.Core;

/// <summary>
/// The game scene's pointing hand: shown moving from a hint's start to its end when the level picks a
/// hint, hidden when the player makes a step or a level is requested. While it shows, a ring marks where
/// the hand is heading and a dotted path joins the two ends, so the target reads even between sweeps.
/// </summary>
public sealed class Hint : Singleton<Hint>
{
    /// <summary>The hand; inactive while no hint shows.</summary>
    public GameObject? hand;

    /// <summary>Moves the hand; its duration, ease and style come from the scene, and it should work in world space.</summary>
    public TweenPosition? tween;

    /// <summary>The ring put on the hint's end; inactive while no hint shows.</summary>
    public GameObject? targetMark;

    /// <summary>One dot of the path; copied <see cref="pathDots"/> times under this object when the scene starts.</summary>
    public GameObject? pathDot;

    public int pathDots = 7;


    GameObject[] _dots = [];

    /// <summary>The dots of the path, in order from the start (tests read where they are).</summary>
    public IReadOnlyList<GameObject> Dots => _dots;

    protected override void OnSingletonAwake()
    {
        if (pathDot is null || pathDots <= 0) return;
        // Made once: showing a hint only moves and switches on what is already there.
        _dots = new GameObject[pathDots];
        _dots[0] = pathDot;
        for (var i = 1; i < pathDots; i++) _dots[i] = World.Instantiate(pathDot, Transform);
        for (var i = 0; i < _dots.Length; i++) _dots[i].SetActive(false);
    }

    public void ShowHint(Vector3 startPosition, Vector3 endPosition)
    {
        hand?.SetActive(true);
        if (targetMark is not null)
        {
            targetMark.Transform.Position = endPosition with { Z = 0 };
            targetMark.SetActive(true);
        }
        // The dots stop short of both ends: the hand starts on the first, the ring sits on the last.
        for (var i = 0; i < _dots.Length; i++)
        {
            var t = (i + 1f) / (_dots.Length + 1f);
            _dots[i].Transform.Position = Vector3.Lerp(startPosition, endPosition, t) with { Z = 0 };
            _dots[i].SetActive(Vector3.Distance(startPosition, endPosition) > 0.5f);
        }
        if (tween is null) return;
        tween.ResetToBeginning();
        tween.from = startPosition;
        tween.to = endPosition;
        tween.PlayForward();
    }

    public void HideHint()
    {
        if (hand is { ActiveInHierarchy: true }) hand.SetActive(false);
        if (targetMark is { ActiveInHierarchy: true }) targetMark.SetActive(false);
        for (var i = 0; i < _dots.Length; i++)
        {
            if (_dots[i].ActiveSelf) _dots[i].SetActive(false);
        }
    }
}
