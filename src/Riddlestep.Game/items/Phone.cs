namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;

/// <summary>
/// A pass-code pad: each key tap fills the next code dot; when the last dot fills, the pad clears and the
/// lock shakes. It never counts a step; levels pair it with other items.
/// </summary>
public sealed class Phone : Component
{
    public SpriteRenderer?[] passCodes = [];
    public Color black = new(0, 0, 0, 1);
    public Color white = new(1, 1, 1, 1);
    public Transform? lockGo;

    /// <summary>Fills the next dot; a full pad clears and shakes the lock.</summary>
    public void SetPassCode()
    {
        if (passCodes.Length == 0) return;
        var last = passCodes.Length - 1;
        var filled = false;
        for (var i = 0; i < last; i++)
        {
            if (passCodes[i] is { } dot && Same(dot.color, white))
            {
                dot.color = black;
                filled = true;
                break;
            }
        }
        if (!filled && passCodes[last] is { } lastDot) lastDot.color = black;
        if (passCodes[last] is not { } end || Same(end.color, white)) return;
        for (var i = 0; i < passCodes.Length; i++)
        {
            if (passCodes[i] is { } dot) dot.color = white;
        }
        lockGo?.TweenShakeScale(1f, 1f, 10, 90f, true);
    }

    /// <summary>Colours match when the squared channel differences sum below 1e-10.</summary>
    internal static bool Same(Color a, Color b)
    {
        var r = a.R - b.R;
        var g = a.G - b.G;
        var bl = a.B - b.B;
        var al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < 9.9999994e-11f;
    }
}
