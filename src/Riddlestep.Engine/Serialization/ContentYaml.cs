namespace Riddlestep.Engine.Serialization;

using Riddlestep.Engine.IO;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

/// <summary>
/// The one way content files (levels, scenes, skeletons) are read as YAML: bounded in size, nesting and
/// values, aliases refused, and every parser failure turned into one message naming the line. Nothing the
/// text holds makes it throw.
/// </summary>
public static class ContentYaml
{
    /// <summary>Reads a file's text, refusing files over <see cref="ContentLimits.MaxFileBytes"/>; null and a message when it cannot.</summary>
    public static string? ReadText(string path, out string? problem)
    {
        // Counted as read: a device (/dev/zero) reports no length and never ends.
        return GuardedFile.ReadAllText(path, ContentLimits.MaxFileBytes, out problem);
    }

    /// <summary>
    /// Parses <paramref name="text"/> and hands back its first document's top value, or null and a message
    /// ("is not valid YAML (line 3, column 5): …") when the text is not YAML or goes beyond the limits.
    /// </summary>
    public static YamlNode? Parse(string text, out string? problem)
    {
        problem = null;
        if (text.Length > ContentLimits.MaxFileBytes)
        {
            problem = $"is {text.Length} characters, more than the {ContentLimits.MaxFileBytes} a content file may have";
            return null;
        }
        var stream = new YamlStream();
        try
        {
            stream.Load(new GuardedParser(new Parser(new StringReader(text))));
        }
        catch (ContentLimitException ex)
        {
            problem = $"is refused (line {ex.At.Line}, column {ex.At.Column}): {ex.Message}";
            return null;
        }
        catch (YamlException ex)
        {
            problem = $"is not valid YAML (line {ex.Start.Line}, column {ex.Start.Column}): {ex.Message}";
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // The document model meets some broken streams (a document end with nothing before it) with these.
            problem = "is not valid YAML: " + ex.Message;
            return null;
        }
        if (stream.Documents.Count == 0)
        {
            problem = "is empty";
            return null;
        }
        return stream.Documents[0].RootNode;
    }

    /// <summary>True for a YAML null: a plain (unquoted) ~, null, Null, NULL or nothing. Quoted "~" is text.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    /// <summary>The text of a mapping key, or null when the key is a list, a mapping or a null.</summary>
    public static string? KeyText(YamlNode key) => key is YamlScalarNode { Value: { } text } && !IsNull(key) ? text : null;
}
