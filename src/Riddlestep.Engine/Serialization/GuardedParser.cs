namespace Riddlestep.Engine.Serialization;

using YamlDotNet.Core;
using YamlDotNet.Core.Events;

/// <summary>
/// Passes a YAML parser's events through while holding them to <see cref="ContentLimits"/>: aliases are
/// refused (a few bytes of them can stand for gigabytes), and nesting and value counts are bounded before
/// the document model, which builds nested values recursively, ever sees them.
/// </summary>
internal sealed class GuardedParser(IParser inner) : IParser
{
    int _depth;
    int _nodes;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        switch (inner.Current)
        {
            case AnchorAlias alias:
                throw new ContentLimitException(alias.Start, $"aliases (*{alias.Value}) are not allowed in content files");
            case MappingStart or SequenceStart:
                if (++_depth > ContentLimits.MaxDepth)
                {
                    throw new ContentLimitException(inner.Current.Start, $"nesting is deeper than {ContentLimits.MaxDepth} levels");
                }
                Count();
                break;
            case MappingEnd or SequenceEnd:
                _depth--;
                break;
            case Scalar:
                Count();
                break;
        }
        return true;
    }

    void Count()
    {
        if (++_nodes > ContentLimits.MaxNodes)
        {
            throw new ContentLimitException(inner.Current!.Start, $"holds more than {ContentLimits.MaxNodes} values");
        }
    }
}

/// <summary>A content file went beyond one of <see cref="ContentLimits"/>.</summary>
internal sealed class ContentLimitException(Mark at, string message) : Exception(message)
{
    public Mark At { get; } = at;
}
