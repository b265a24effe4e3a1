namespace Riddlestep.Tools.Editing.Model;

using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Riddlestep.Tools.Content;

/// <summary>
/// The YAML forms the editor writes values in, as a designer would type them: numbers rounded to four
/// places in plain decimal, vectors as short flow lists, names plain where YAML reads them back as the same
/// text and quoted otherwise.
/// </summary>
public static partial class YamlValues
{
    public static string Number(float value)
    {
        var rounded = Math.Round((double)value, 4);
        if (rounded == 0) rounded = 0; // no "-0"
        return rounded.ToString("0.####", CultureInfo.InvariantCulture);
    }

    public static string Vector(Vector2 value) => $"[{Number(value.X)}, {Number(value.Y)}]";

    public static string Vector(Vector3 value) => $"[{Number(value.X)}, {Number(value.Y)}, {Number(value.Z)}]";

    public static string Switch(bool value) => value ? "true" : "false";

    /// <summary>A text, plain when YAML would read it back as the same text, quoted otherwise.</summary>
    public static string Text(string value) => IsPlainSafe(value) ? value : YamlText.Quote(value);

    /// <summary>An object reference by path, always quoted: an '@' cannot start a plain value.</summary>
    public static string Reference(string path) => YamlText.Quote("@" + path);

    static bool IsPlainSafe(string value) =>
        PlainText().IsMatch(value)
        && !double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
        && !ReservedWord().IsMatch(value);

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_.\- ]*(?<! )$")]
    private static partial Regex PlainText();

    [GeneratedRegex(@"^(?i:true|false|yes|no|on|off|null|y|n)$")]
    private static partial Regex ReservedWord();
}
