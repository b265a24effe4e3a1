namespace Riddlestep.Tools.Content;

using YamlDotNet.RepresentationModel;

/// <summary>
/// Where a parsed node's text lies in its file, for editors that change a file in place: the parser's own end
/// of a node can run over the blank lines and comments after a block, and stops short of a flow collection's
/// closing bracket, so the end here is the node's last character.
/// </summary>
public static class YamlSpans
{
    /// <summary>The index just after the node's last character.</summary>
    public static int End(string text, YamlNode node)
    {
        int end;
        switch (node)
        {
            case YamlMappingNode map when map.Children.Count > 0:
                end = End(text, map.Children[^1].Value);
                if (map.Style == YamlDotNet.Core.Events.MappingStyle.Flow) end = text.IndexOf('}', end) + 1;
                break;
            case YamlSequenceNode seq when seq.Children.Count > 0:
                end = End(text, seq.Children[^1]);
                if (seq.Style == YamlDotNet.Core.Events.SequenceStyle.Flow) end = text.IndexOf(']', end) + 1;
                break;
            case YamlMappingNode { Style: YamlDotNet.Core.Events.MappingStyle.Flow } empty:
                end = text.IndexOf('}', (int)empty.Start.Index) + 1;
                break;
            case YamlSequenceNode { Style: YamlDotNet.Core.Events.SequenceStyle.Flow } empty:
                end = text.IndexOf(']', (int)empty.Start.Index) + 1;
                break;
            default:
                end = (int)node.End.Index;
                break;
        }
        while (end > 0 && char.IsWhiteSpace(text[end - 1])) end--;
        return end;
    }

    /// <summary>The index of the start of the line holding <paramref name="index"/>.</summary>
    public static int LineStart(string text, int index)
    {
        var before = index > 0 ? text.LastIndexOf('\n', index - 1) : -1;
        return before + 1;
    }

    /// <summary>The index of the line break ending the line holding <paramref name="index"/> (before a '\r'), or the text's end.</summary>
    public static int LineEnd(string text, int index)
    {
        var lineEnd = text.IndexOf('\n', index);
        if (lineEnd < 0) return text.Length;
        return lineEnd > 0 && text[lineEnd - 1] == '\r' ? lineEnd - 1 : lineEnd;
    }

    /// <summary>The index just after the line break ending the line holding <paramref name="index"/>, or the text's end.</summary>
    public static int NextLineStart(string text, int index)
    {
        var lineEnd = text.IndexOf('\n', index);
        return lineEnd < 0 ? text.Length : lineEnd + 1;
    }
}
