/*
 * Turns the values of a parsed YAML mapping into typed values, adding a message to the caller's
 * error list where one is wrong instead of throwing. The readers look a key up through Get, check
 * the node's kind and content, and return a fallback, an empty list or null when it does not fit,
 * so one pass can gather several problems. Such a result can look like a good one, so compare
 * ErrorCount before and after a read to learn whether it failed.
 */
namespace Riddlestep.Engine.Animation;

using System.Globalization;
using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Serialization;
using YamlDotNet.RepresentationModel;

/// <summary>Typed reads of a skeleton file's YAML values; each bad value records a message naming where it is.</summary>
internal sealed class SkeletonYamlReader(string file, List<string> errors)
{
    public int ErrorCount => errors.Count;

    public void Error(string where, string message) =>
        errors.Add(where.Length == 0 ? $"{file}: {message}" : $"{file}: {where}: {message}");

    /// <summary>The text of a mapping key; a list, mapping or null used as a key is recorded as a problem and gives null.</summary>
    public string? KeyName(YamlNode key)
    {
        var text = ContentYaml.KeyText(key);
        if (text is null) Error("", $"a name must be plain text (line {key.Start.Line})");
        return text;
    }

    /// <summary>
    /// Matches by node equality, so case counts. Null means the key is absent; a key written with a
    /// blank value still gives a scalar node.
    /// </summary>
    static YamlNode? Get(YamlMappingNode m, string key) =>
        m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    static string Join(string where, string key) => where.Length == 0 ? key : where + "." + key;

    /// <summary>
    /// An absent optional key gives an empty list silently, but a key present with any other kind
    /// of value is an error even when optional.
    /// </summary>
    public IList<YamlNode> Sequence(YamlMappingNode m, string key, string where, bool required)
    {
        var node = Get(m, key);
        if (node is YamlSequenceNode seq) return seq.Children;
        if (node is not null || required) Error(Join(where, key), "expected a list");
        return [];
    }

    /// <summary>
    /// Null comes back both for an absent key, which records nothing, and for a value of the wrong
    /// kind, which does.
    /// </summary>
    public YamlMappingNode? Mapping(YamlMappingNode m, string key, string where)
    {
        var node = Get(m, key);
        if (node is null or YamlMappingNode) return (YamlMappingNode?)node;
        Error(Join(where, key), "expected a mapping");
        return null;
    }

    public string? String(YamlMappingNode m, string key, string where)
    {
        var s = OptionalString(m, key, where);
        if (s is null) Error(Join(where, key), "is missing");
        return s;
    }

    public string? OptionalString(YamlMappingNode m, string key, string where)
    {
        var node = Get(m, key);
        if (node is null) return null;
        // A YAML null is a scalar too, so this test must come first; otherwise its spelling, such
        // as ~, would be returned as text.
        if (ContentYaml.IsNull(node)) return null;
        if (node is YamlScalarNode { Value: var v }) return v;
        Error(Join(where, key), "expected text");
        return null;
    }

    public float Float(YamlMappingNode m, string key, string where, float fallback)
    {
        var node = Get(m, key);
        if (node is null) return fallback;
        if (node is YamlScalarNode { Value: { } s } && TryNumber(s, out var f)) return f;
        Error(Join(where, key), $"expected a number (line {node.Start.Line})");
        return fallback;
    }

    public Vector2 Vector(YamlMappingNode m, string key, string where, Vector2 fallback)
    {
        var node = Get(m, key);
        if (node is null) return fallback;
        if (node is YamlSequenceNode { Children.Count: 2 } seq &&
            seq.Children[0] is YamlScalarNode { Value: { } a } && TryNumber(a, out var x) &&
            seq.Children[1] is YamlScalarNode { Value: { } b } && TryNumber(b, out var y)) return new Vector2(x, y);
        Error(Join(where, key), $"expected [x, y] (line {node.Start.Line})");
        return fallback;
    }

    /// <summary>A scale: one number for both axes, or [x, y].</summary>
    public Vector2 Scale(YamlMappingNode m, string key, string where)
    {
        var node = Get(m, key);
        // A single 2 gives (2, 2). Everything else goes to Vector, which yields (1, 1) for an
        // absent key and words the error for a bad value.
        if (node is YamlScalarNode { Value: { } s } && TryNumber(s, out var f)) return new Vector2(f, f);
        return Vector(m, key, where, Vector2.One);
    }

    public Color Color(YamlMappingNode m, string key, string where, Color fallback)
    {
        var node = Get(m, key);
        if (node is null) return fallback;
        if (node is YamlScalarNode { Value: { } s } && Rendering.Color.TryParse(s, out var c)) return c;
        Error(Join(where, key), $"expected a colour like \"#RRGGBB\" or \"#RRGGBBAA\" (line {node.Start.Line})");
        return fallback;
    }

    public KeyCurve Curve(YamlMappingNode m, string key, string where)
    {
        var node = Get(m, key);
        switch (node)
        {
            case null:
                return KeyCurve.Linear;
            case YamlScalarNode { Value: "linear" }:
                return KeyCurve.Linear;
            case YamlScalarNode { Value: "stepped" }:
                return KeyCurve.Stepped;
            case YamlScalarNode { Value: "easeIn" }:
                return KeyCurve.EaseIn;
            case YamlScalarNode { Value: "easeOut" }:
                return KeyCurve.EaseOut;
            case YamlScalarNode { Value: "easeInOut" }:
                return KeyCurve.EaseInOut;
            case YamlSequenceNode { Children.Count: 4 } seq:
                var p = new float[4];
                var ok = true;
                for (var i = 0; i < 4; i++) ok &= seq.Children[i] is YamlScalarNode { Value: { } s } && TryNumber(s, out p[i]);
                // The x values sit at indexes 0 and 2 and must stay within 0 to 1; y is free to
                // overshoot. So [0.3, -0.5, 0.7, 1.5] is accepted, while [1.2, 0, 1, 1] falls
                // through to the error.
                if (ok && p[0] is >= 0 and <= 1 && p[2] is >= 0 and <= 1) return new KeyCurve(CurveKind.Bezier, p[0], p[1], p[2], p[3]);
                break;
        }
        Error(Join(where, key), "expected linear, stepped, easeIn, easeOut, easeInOut or [x1, y1, x2, y2] with x between 0 and 1");
        return KeyCurve.Linear;
    }

    /// <summary>
    /// Invariant culture makes "1.5" read alike on every machine. Parsing alone would let NaN and
    /// infinity through, hence the finite test; the magnitude limit itself is still allowed.
    /// </summary>
    static bool TryNumber(string s, out float f) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f) && MathF.Abs(f) <= ContentLimits.MaxMagnitude;
}
