namespace Riddlestep.Tools.Content;

using System.Globalization;
using System.Text;

/// <summary>
/// Writes strings as YAML double-quoted scalars, which hold any text on one line. Every character YAML does
/// not allow in a file as it is (C0 and C1 controls, DEL, the byte-order mark, the two non-characters at the
/// end of the basic plane) and every line break YAML knows is written as an escape, so any YAML reader reads
/// the text back exactly.
/// </summary>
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
                    if (NeedsEscape(c))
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

    static bool NeedsEscape(char c) =>
        c < 0x20 || (c >= 0x7F && c <= 0x9F) || c is '\u2028' or '\u2029' or '\uFEFF' or '\uFFFE' or '\uFFFF';
}
