namespace Riddlestep.Game.Level;

using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;

/// <summary>
/// A delayed activation that the level tests at every step: at a given step count, at the win, or (with no
/// delay) after every step.
/// </summary>
public sealed class ObjectModifier
{
    public bool active;

    /// <summary>Applies when the step count equals the level's total, whatever <see cref="conditionActive"/> says.</summary>
    public bool win;

    public GameObject? go;

    /// <summary>Step count at which the record applies; 0 or less applies after every step, but only with no delay.</summary>
    public int conditionActive;

    /// <summary>Seconds before the change.</summary>
    public float activeTime;

    /// <summary>When set, <see cref="go"/> is moved to its world position.</summary>
    public Transform? newPosition;

    static readonly WaitForSeconds NoDelay = new(0);

    /// <summary>The routine started at every step, after the level counted it.</summary>
    public IEnumerator Active(Level lv)
    {
        if (win)
        {
            if (lv.total != lv.order) yield break;
        }
        else if (conditionActive > 0)
        {
            if (conditionActive != lv.order) yield break;
        }
        else if (activeTime != 0)
        {
            yield break;
        }
        yield return activeTime == 0 ? NoDelay : new WaitForSeconds(activeTime);
        if (go is null || go.IsDestroyed) yield break;
        go.SetActive(active);
        if (newPosition is not null) go.Transform.Position = newPosition.Position;
    }
}
