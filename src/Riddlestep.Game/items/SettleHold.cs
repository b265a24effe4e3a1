namespace Riddlestep.Game.Items;

using System.Numerics;

/// <summary>
/// Times how long the pointer has stayed still, pressed, while an item sits in its right place. A move of
/// more than <see cref="Slack"/> screen pixels starts the hold again, so only a deliberate rest completes it.
/// </summary>
public sealed class SettleHold
{
    /// <summary>Screen pixels the pointer may wander and still count as held still (a finger trembles).</summary>
    public const float Slack = 12f;

    Vector2 _anchor;
    float _held;

    /// <summary>True from the first still frame in place until the hold completes or is reset.</summary>
    public bool Started { get; private set; }

    /// <summary>The settle marker's own scale, kept the first time it is shown.</summary>
    public Vector3? MarkerScale { get; set; }

    /// <summary>Advances the hold by one frame; true once it has lasted <paramref name="needed"/> seconds.</summary>
    public bool Advance(bool inPlace, Vector2 pointer, float deltaTime, float needed)
    {
        if (!inPlace)
        {
            Reset();
            return false;
        }
        if (!Started || Vector2.Distance(pointer, _anchor) > Slack)
        {
            Started = true;
            _anchor = pointer;
            _held = 0f;
            return false;
        }
        _held += deltaTime;
        if (_held + 1e-4f < needed) return false;
        Reset();
        return true;
    }

    /// <summary>How far the hold has come, 0 to 1.</summary>
    public float Progress(float needed) => needed <= 0f ? 1f : Math.Clamp(_held / needed, 0f, 1f);

    public void Reset()
    {
        Started = false;
        _held = 0f;
    }
}
