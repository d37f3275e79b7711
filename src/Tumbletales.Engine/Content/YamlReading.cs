using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>Reads a YAML file into nodes that remember where they start, and records problems with those places.</summary>
internal sealed class YamlReading
{
    public YamlReading(string file, List<ContentError> errors)
    {
        File = file;
        Errors = errors;
    }

    /// <summary>The content-relative name used in messages ("scenes/StoryE.yaml").</summary>
    public string File { get; }
    public List<ContentError> Errors { get; }

    public void Error(YamlNode node, string message) => Errors.Add(new ContentError(File, (int)node.Start.Line, (int)node.Start.Column, message));
    public void Error(Mark mark, string message) => Errors.Add(new ContentError(File, (int)mark.Line, (int)mark.Column, message));
    public void Error(int line, int column, string message) => Errors.Add(new ContentError(File, line, column, message));
    public void Error(string message) => Errors.Add(new ContentError(File, 1, 1, message));

    /// <summary>The root node of the file's single document, or null (with an error) when it cannot be read.</summary>
    public YamlNode? Parse(string fullPath)
    {
        string text;
        try { text = System.IO.File.ReadAllText(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"cannot read the file: {e.Message}");
            return null;
        }
        return ParseText(text);
    }

    public YamlNode? ParseText(string text)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException e) when (e.Message.Contains("tab", StringComparison.Ordinal) && TabIndentation(text))
        {
            return null;
        }
        catch (YamlException e)
        {
            var message = e.InnerException is { } inner && inner.Message.Length > 0 && e.Message.StartsWith("(Line") ? inner.Message : e.Message;
            Error(e.Start, "YAML syntax: " + Trim(message));
            return null;
        }
        catch (Exception e)
        {
            // The parser gives some malformed input up without a position.
            Error($"YAML syntax: the file could not be read ({e.GetType().Name}); look for an unclosed bracket or quote");
            return null;
        }
        if (stream.Documents.Count == 0) { Error("the file is empty"); return null; }
        if (stream.Documents.Count > 1) Error(stream.Documents[1].RootNode, "only one YAML document is allowed in a file");
        return stream.Documents[0].RootNode;
    }

    // YAML forbids tabs in indentation; the parser reports them at the start of the enclosing map, so find them here.
    private bool TabIndentation(string text)
    {
        bool found = false;
        int line = 1, column = 1;
        bool leading = true;
        foreach (var ch in text)
        {
            if (ch == '\n') { line++; column = 1; leading = true; continue; }
            if (leading && ch == '\t')
            {
                Error(line, column, "YAML syntax: a tab in the indentation (indent with spaces)");
                found = true;
                leading = false;
            }
            else if (ch != ' ' && ch != '\r') leading = false;
            column++;
        }
        return found;
    }

    // YamlDotNet prefixes its messages with the position, which the error already carries.
    private static string Trim(string message)
    {
        if (message.StartsWith("(Line") && message.IndexOf("): ", StringComparison.Ordinal) is var i and > 0) return message[(i + 3)..];
        return message;
    }

    // --- small typed readers ---------------------------------------------------------------

    public YamlMappingNode? Mapping(YamlNode node, string what)
    {
        if (node is YamlMappingNode m) return m;
        Error(node, $"{what} must be a map of keys and values");
        return null;
    }

    public YamlSequenceNode? Sequence(YamlNode node, string what)
    {
        if (node is YamlSequenceNode s) return s;
        Error(node, $"{what} must be a list");
        return null;
    }

    public string? Scalar(YamlNode node, string what)
    {
        if (node is YamlScalarNode { Value: { } v }) return v;
        Error(node, $"{what} must be a single value");
        return null;
    }

    public static bool IsNull(YamlNode node)
        => node is YamlScalarNode s && s.Style == YamlDotNet.Core.ScalarStyle.Plain && (s.Value is null or "" or "~" or "null" or "Null" or "NULL");

    public static string KeyOf(YamlNode key) => key is YamlScalarNode { Value: { } v } ? v : "";
}
