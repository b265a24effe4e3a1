namespace Riddlestep.Engine.Animation;

public enum CurveKind : byte
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    /// <summary>A cubic Bézier ease from (0, 0) to (1, 1) through two control points.</summary>
    Bezier,
}

/// <summary>How a key eases into the next one.</summary>
public readonly record struct KeyCurve(CurveKind Kind, float X1 = 0, float Y1 = 0, float X2 = 1, float Y2 = 1)
{
    public static KeyCurve Linear => new(CurveKind.Linear);

    public static KeyCurve Stepped => new(CurveKind.Stepped);

    public static KeyCurve EaseIn => new(CurveKind.Bezier, 0.42f, 0, 1, 1);

    public static KeyCurve EaseOut => new(CurveKind.Bezier, 0, 0, 0.58f, 1);

    public static KeyCurve EaseInOut => new(CurveKind.Bezier, 0.42f, 0, 0.58f, 1);

    /// <summary>Maps a linear fraction 0..1 between two keys to the eased fraction.</summary>
    public float Ease(float t)
    {
        switch (Kind)
        {
            case CurveKind.Stepped:
                return t >= 1f ? 1f : 0f;
            case CurveKind.Bezier:
                return Bezier(t);
            default:
                return t;
        }
    }

    float Bezier(float x)
    {
        if (x <= 0f) return 0f;
        if (x >= 1f) return 1f;
        // Find the curve parameter whose x is the given fraction: Newton steps, bisection when they stall.
        var s = x;
        for (var i = 0; i < 8; i++)
        {
            var err = Cubic(X1, X2, s) - x;
            if (MathF.Abs(err) < 1e-6f) return Cubic(Y1, Y2, s);
            var slope = CubicSlope(X1, X2, s);
            if (MathF.Abs(slope) < 1e-6f) break;
            s -= err / slope;
            if (s is < 0f or > 1f) break;
        }
        float lo = 0f, hi = 1f;
        s = x;
        for (var i = 0; i < 40; i++)
        {
            var v = Cubic(X1, X2, s);
            if (MathF.Abs(v - x) < 1e-6f) break;
            if (v < x) lo = s;
            else hi = s;
            s = (lo + hi) * 0.5f;
        }
        return Cubic(Y1, Y2, s);
    }

    // One coordinate of the cubic with end points 0 and 1.
    static float Cubic(float p1, float p2, float s)
    {
        var u = 1f - s;
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }

    static float CubicSlope(float p1, float p2, float s)
    {
        var u = 1f - s;
        return 3f * u * u * p1 + 6f * u * s * (p2 - p1) + 3f * s * s * (1f - p2);
    }
}
