namespace Riddlestep.Game.Level;

using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;

/// <summary>
/// A designer-placed hint marker: restarts its tween every second for as long as it lives, and shows a tap
/// marker when asked to.
/// </summary>
public sealed class Hint : Component
{
    public TweenComponent? hint;
    public GameObject? hintClickGo;
    public bool hintClick;

    // The period is fixed whatever the tween's own duration: a longer tween is cut, a shorter one rests.
    static readonly WaitForSeconds Period = new(1.0f);

    protected override void Start()
    {
        hintClickGo?.SetActive(hintClick);
        StartCoroutine(Replay());
    }

    IEnumerator Replay()
    {
        while (true)
        {
            hint?.Restart();
            yield return Period;
        }
    }
}
