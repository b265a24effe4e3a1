namespace Riddlestep.Game.UI;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;

/// <summary>
/// The home screen's life: a friend who is tapped does its own move and goes back to idling, and the clouds
/// drift across the sky, coming round again from the other side.
/// </summary>
public sealed class HomeFriends : Component
{
    public UICharacter[] friends = [];

    /// <summary>The animation a tapped friend plays once, then idle again.</summary>
    public string tapAnimation = "signature";

    public string idleAnimation = "idle";

    /// <summary>The drifting clouds, each moved in its own local x.</summary>
    public GameObject[] clouds = [];

    /// <summary>UI pixels a second, per cloud (the last one for any further clouds).</summary>
    public float[] cloudSpeeds = [12f];

    /// <summary>How far a cloud goes either side of the middle before it comes round again, in UI pixels.</summary>
    public float cloudSpan = 900f;

    readonly bool[] _reacting = new bool[8];

    protected override void Update()
    {
        var pointer = World.Pointer;
        foreach (var e in pointer.Events)
        {
            if (e.Phase != PointerPhase.Pressed) continue;
            for (var i = 0; i < friends.Length && i < _reacting.Length; i++)
            {
                if (!friends[i].ScreenRect.Contains(e.ScreenPosition)) continue;
                friends[i].AnimationState.SetAnimation(0, tapAnimation, false).MixDuration = 0.15f;
                _reacting[i] = true;
            }
        }
        for (var i = 0; i < friends.Length && i < _reacting.Length; i++)
        {
            if (!_reacting[i] || friends[i].AnimationState.Current is { IsComplete: false }) continue;
            friends[i].AnimationState.SetAnimation(0, idleAnimation, true).MixDuration = 0.25f;
            _reacting[i] = false;
        }
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < clouds.Length; i++)
        {
            var speed = cloudSpeeds.Length == 0 ? 0 : cloudSpeeds[Math.Min(i, cloudSpeeds.Length - 1)];
            var t = clouds[i].Transform;
            var x = t.LocalPosition.X + speed * dt;
            if (x > cloudSpan) x -= 2 * cloudSpan;
            t.LocalPosition = new Vector3(x, t.LocalPosition.Y, t.LocalPosition.Z);
        }
    }

    /// <summary>Whether friend <paramref name="index"/> is doing its tapped move.</summary>
    public bool IsReacting(int index) => index >= 0 && index < _reacting.Length && _reacting[index];
}
