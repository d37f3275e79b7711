using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Tumbletales.Engine;

/// <summary>
/// Passes the YAML parser's events on, and stops at the first anchor, alias or nesting past <see cref="MaxDepth"/>.
/// The node builder recurses once per level and expands aliases, so both are refused before it sees them:
/// our content uses neither, and a few lines of either can exhaust the stack or the memory.
/// </summary>
internal sealed class GuardedYamlParser(IParser inner) : IParser
{
    public const int MaxDepth = 64;
    private int _depth;

    public ParsingEvent? Current => inner.Current;

    /// <summary>Where the last event read ended: the place to point at when the parser gives up without one.</summary>
    public Mark? LastGood { get; private set; }

    public bool MoveNext()
    {
        if (!inner.MoveNext())
        {
            return false;
        }

        LastGood = inner.Current?.End;
        switch (inner.Current)
        {
            case AnchorAlias alias:
                throw new RefusedYamlException(alias.Start, $"YAML aliases ('*{alias.Value}') are not allowed in content files; write the value out");
            case NodeEvent { Anchor.IsEmpty: false } node:
                throw new RefusedYamlException(node.Start, $"YAML anchors ('&{node.Anchor}') are not allowed in content files");
            case MappingStart or SequenceStart:
                if (++_depth > MaxDepth)
                {
                    throw new RefusedYamlException(inner.Current.Start, $"the file nests lists and maps more than {MaxDepth} levels deep");
                }

                break;
            case MappingEnd or SequenceEnd:
                _depth--;
                break;
        }
        return true;
    }
}

/// <summary>A file the guarded parser will not read any further, with where and why.</summary>
internal sealed class RefusedYamlException(Mark start, string reason) : YamlException(start, start, reason)
{
    public string Reason { get; } = reason;
}
