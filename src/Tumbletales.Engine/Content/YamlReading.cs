using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>
/// The one strict reader of content YAML (scenes, templates, animation controllers): reads a file into nodes that
/// remember where they start, and records every problem at its place. A file is refused before its nodes are built
/// when it is too big, nests too deeply or uses anchors and aliases.
/// </summary>
internal sealed class YamlReading
{
    public const int MaxFileBytes = 1 << 20;

    public YamlReading(string file, List<ContentError> errors)
    {
        File = file;
        Errors = errors;
    }

    /// <summary>The content-relative name used in messages ("scenes/StoryE.yaml").</summary>
    public string File { get; }
    public List<ContentError> Errors { get; }
    public int ErrorCount => Errors.Count;

    public void Error(YamlNode node, string message) => Errors.Add(new ContentError(File, (int)node.Start.Line, (int)node.Start.Column, message));
    public void Error(Mark mark, string message) => Errors.Add(new ContentError(File, (int)mark.Line, (int)mark.Column, message));
    public void Error(long line, long column, string message) => Errors.Add(new ContentError(File, (int)line, (int)column, message));
    public void Error(string message) => Errors.Add(new ContentError(File, 1, 1, message));

    /// <summary>The root node of the file's single document, or null (with an error) when it cannot be read.</summary>
    public YamlNode? Parse(string fullPath)
    {
        var read = UntrustedFile.Read(fullPath, MaxFileBytes, ownFolder: false);
        if (read.OverCap)
        {
            Error($"{read.Problem}; content files may be at most {MaxFileBytes} bytes");
            return null;
        }
        if (read.Text() is not { } text)
        {
            Error($"cannot read the file: {read.Problem ?? "no such file"}");
            return null;
        }
        return ParseText(text);
    }

    public YamlNode? ParseText(string text)
    {
        if (text.Length > MaxFileBytes)
        {
            Error($"the file is {text.Length} characters; content files may be at most {MaxFileBytes} bytes");
            return null;
        }
        var stream = new YamlStream();
        var parser = new GuardedYamlParser(new Parser(new StringReader(text)));
        try { stream.Load(parser); }
        catch (RefusedYamlException e)
        {
            Error(e.Start, e.Reason);
            return null;
        }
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
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The parser gives some malformed input up without a position: point after the last thing it read.
            const string message = "YAML syntax: the file cannot be read past here; look for an unclosed bracket or quote";
            if (parser.LastGood is { } last)
            {
                Error(last, message);
            }
            else
            {
                Error(message);
            }

            return null;
        }
        if (stream.Documents.Count == 0) { Error("the file is empty"); return null; }
        if (stream.Documents.Count > 1)
        {
            Error(stream.Documents[1].RootNode, "only one YAML document is allowed in a file");
        }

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
            else if (ch != ' ' && ch != '\r')
            {
                leading = false;
            }

            column++;
        }
        return found;
    }

    // YamlDotNet prefixes its messages with the position, which the error already carries.
    private static string Trim(string message)
    {
        if (message.StartsWith("(Line") && message.IndexOf("): ", StringComparison.Ordinal) is var i and > 0)
        {
            return message[(i + 3)..];
        }

        return message;
    }

    // --- what every content file starts with -------------------------------------------------

    /// <summary>The one format of scene, template and controller files this build reads.</summary>
    public const int Format = 1;

    public void CheckFormat(YamlNode value)
    {
        if (Int(value, "format") is { } f && f != Format)
        {
            Error(value, $"format {f} is not supported (this build reads format {Format})");
        }
    }

    public void MissingFormat(YamlNode root) => Error(root, $"missing 'format: {Format}'");

    // --- small typed readers ---------------------------------------------------------------

    public YamlMappingNode? Mapping(YamlNode node, string what)
    {
        if (node is YamlMappingNode m)
        {
            return m;
        }

        Error(node, $"{what} must be a map of keys and values");
        return null;
    }

    public YamlSequenceNode? Sequence(YamlNode node, string what)
    {
        if (node is YamlSequenceNode s)
        {
            return s;
        }

        Error(node, $"{what} must be a list");
        return null;
    }

    public string? Scalar(YamlNode node, string what)
    {
        if (node is YamlScalarNode { Value: { } v })
        {
            return v;
        }

        Error(node, $"{what} must be a single value");
        return null;
    }

    /// <summary>A non-empty name without spaces at either end.</summary>
    public string? Name(YamlNode node, string what)
    {
        var s = Scalar(node, what);
        if (s == null)
        {
            return null;
        }

        if (s.Length == 0 || s.Trim() != s) { Error(node, $"{what} '{s}' is not a name"); return null; }
        return s;
    }

    public int? Int(YamlNode node, string what)
    {
        if (Scalar(node, what) is not { } s)
        {
            return null;
        }

        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
        {
            return v;
        }

        Error(node, $"{what} must be a whole number, not '{s}'");
        return null;
    }

    /// <summary>A finite number ("1e39" and ".nan" are refused: they would poison every sum they reach).</summary>
    public float? Float(YamlNode node, string what)
    {
        if (Scalar(node, what) is not { } s)
        {
            return null;
        }

        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
        {
            return v;
        }

        Error(node, $"{what} must be a number, not '{s}'");
        return null;
    }

    public double? Double(YamlNode node, string what)
    {
        if (Scalar(node, what) is not { } s)
        {
            return null;
        }

        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v))
        {
            return v;
        }

        Error(node, $"{what} must be a number, not '{s}'");
        return null;
    }

    public bool? Bool(YamlNode node, string what)
    {
        if (Scalar(node, what) is not { } s)
        {
            return null;
        }

        if (s is "true" or "True" or "TRUE")
        {
            return true;
        }

        if (s is "false" or "False" or "FALSE")
        {
            return false;
        }

        Error(node, $"{what} must be true or false, not '{s}'");
        return null;
    }

    /// <summary>The entries of a mapping, with keys outside <paramref name="allowed"/> reported.</summary>
    public IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode map, string what, params string[] allowed)
    {
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, $"a key of {what}");
            if (key == null)
            {
                continue;
            }

            if (allowed.Length > 0 && Array.IndexOf(allowed, key) < 0)
            {
                UnknownKey(k, what, allowed);
                continue;
            }
            yield return (key, k, v);
        }
    }

    /// <summary>One wording for a key that does not belong, in every kind of file.</summary>
    public void UnknownKey(YamlNode key, string what, IEnumerable<string> allowed)
        => Error(key, $"unknown key '{KeyOf(key)}' in {what} (one of: {string.Join(", ", allowed)})");

    /// <summary>What the messages call the top level of any content file.</summary>
    public const string TopLevel = "the file";

    /// <summary>The value of a key, or null.</summary>
    public static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
        {
            if (k is YamlScalarNode { Value: { } s } && s == key)
            {
                return v;
            }
        }

        return null;
    }

    public static bool IsNull(YamlNode node)
        => node is YamlScalarNode s && s.Style == ScalarStyle.Plain && (s.Value is null or "" or "~" or "null" or "Null" or "NULL");

    public static string KeyOf(YamlNode key) => key is YamlScalarNode { Value: { } v } ? v : "";
}
