namespace Riddlestep.Game.Items;

using System.Collections;
using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Scenes;

/// <summary>Moves its object back and forth along x with a routine; the demo scene uses it to show the engine running.</summary>
public sealed class DemoMover : Component
{
    public float distance = 2f;
    public float secondsPerLeg = 1f;
    public int legs = -1;

    protected override void Start() => StartCoroutine(Sway());

    IEnumerator Sway()
    {
        var origin = Transform.LocalPosition;
        var direction = 1f;
        for (var leg = 0; legs < 0 || leg < legs; leg++)
        {
            var t = 0f;
            while (t < secondsPerLeg)
            {
                t += World.Time.DeltaTime;
                var k = Math.Clamp(t / secondsPerLeg, 0f, 1f);
                var eased = k * k * (3 - 2 * k);
                var from = direction > 0 ? -distance : distance;
                Transform.LocalPosition = origin + new Vector3(from + (-2 * from) * eased, 0, 0);
                yield return null;
            }
            direction = -direction;
        }
    }
}
