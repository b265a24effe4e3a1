namespace Riddlestep.Game.Level;

using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Host of one routine of a level (a consecutive animation sequence), so that the routine can be stopped
/// on its own without touching the level's other routines.
/// </summary>
public sealed class IEnum : Component
{
    /// <summary>The animation cue index the routine belongs to.</summary>
    public int id;

    [NonSerialized] public IEnumerator? myEnumerator;

    [NonSerialized] Routine? _running;

    public void Create(int id, IEnumerator routine)
    {
        this.id = id;
        myEnumerator = routine;
    }

    public void StartIE()
    {
        if (myEnumerator is not null) _running = StartCoroutine(myEnumerator);
    }

    public void StopIE() => StopCoroutine(_running);
}
