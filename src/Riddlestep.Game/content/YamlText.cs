/*
 * Escapes a string in one pass over its UTF-16 chars, copying whatever needs no escape; the result
 * already includes its surrounding quotes.
 */
namespace Riddlestep.Game.Content;

using System.Globalization;
using System.Text;

/// <summary>Writes strings as YAML double-quoted scalars, which hold any text on one line.</summary>
public static class YamlText
{
    public static string Quote(string value)
    {
        var sb = new StringBuilder(value.Length + 2);
        sb.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    // U+0085, U+2028 and U+2029 count as line breaks in YAML 1.1 and U+FEFF is the
                    // byte order mark, so a raw one could be folded or dropped by a reader.
                    if (c < 0x20 || c == 0x7F || c == '\u0085' || c == '\u2028' || c == '\u2029' || c == '\uFEFF')
                    {
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}
