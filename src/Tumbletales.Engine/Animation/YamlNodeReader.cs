/*
 * Turns parsed YAML nodes into typed values and records each mismatch as a ContentError instead of
 * throwing. The typed readers return null after reporting, so a caller can skip that value and
 * read on, and one pass gathers many mistakes. Name, Number, Integer and Bool start from Scalar,
 * which has already reported when it gives null, so they add no second error. The error list
 * belongs to the caller and is only appended to and counted here.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>Strict reading of YAML nodes: every mistake becomes a <see cref="ContentError"/> at the node, and reading goes on.</summary>
internal sealed class YamlNodeReader
{
    private readonly string _file;
    private readonly List<ContentError> _errors;

    public YamlNodeReader(string file, List<ContentError> errors)
    {
        _file = file;
        _errors = errors;
    }

    /// <summary>
    /// Counts the whole shared list, including errors that were there before this reader; compare
    /// two readings to learn whether a step failed.
    /// </summary>
    public int ErrorCount => _errors.Count;

    public void Error(YamlNode node, string message) => _errors.Add(new ContentError(_file, (int)node.Start.Line, (int)node.Start.Column, message));

    public void Error(long line, long column, string message) => _errors.Add(new ContentError(_file, (int)line, (int)column, message));

    public YamlMappingNode? Mapping(YamlNode node, string what)
    {
        if (node is YamlMappingNode m) return m;
        Error(node, $"{what} must be a mapping ({{ key: value, ... }})");
        return null;
    }

    public YamlSequenceNode? Sequence(YamlNode node, string what)
    {
        if (node is YamlSequenceNode s) return s;
        Error(node, $"{what} must be a list ([ ... ])");
        return null;
    }

    public string? Scalar(YamlNode node, string what)
    {
        // An empty string passes here, which is why Name tests the length itself.
        if (node is YamlScalarNode { Value: { } v }) return v;
        Error(node, $"{what} must be a single value");
        return null;
    }

    /// <summary>A non-empty name without spaces at either end.</summary>
    public string? Name(YamlNode node, string what)
    {
        var s = Scalar(node, what);
        if (s == null) return null;
        // Inner spaces are allowed: "big bear" passes, " bear" is reported.
        if (s.Length == 0 || s.Trim() != s) { Error(node, $"{what} '{s}' is not a name"); return null; }
        return s;
    }

    public float? Number(YamlNode node, string what)
    {
        var s = Scalar(node, what);
        if (s == null) return null;
        // The invariant culture reads "1.5" alike on every machine; "NaN" parses but fails the
        // finite test.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        Error(node, $"{what} must be a number, not '{s}'");
        return null;
    }

    public int? Integer(YamlNode node, string what)
    {
        var s = Scalar(node, what);
        if (s == null) return null;
        // A sign is accepted, but "3.0" and 3000000000, which overflows an int, are reported.
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        Error(node, $"{what} must be a whole number, not '{s}'");
        return null;
    }

    public bool? Bool(YamlNode node, string what)
    {
        var s = Scalar(node, what);
        if (s == null) return null;
        if (s == "true") return true;
        if (s == "false") return false;
        Error(node, $"{what} must be true or false, not '{s}'");
        return null;
    }

    /// <summary>The entries of a mapping, with keys outside <paramref name="allowed"/> reported.</summary>
    public IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode map, string what, params string[] allowed)
    {
        // This is an iterator: nothing is checked until the caller enumerates, and enumerating
        // twice reports the same mistakes twice.
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, $"a key of {what}");
            if (key == null) continue;
            // With no allowed keys given, any scalar key is accepted.
            if (allowed.Length > 0 && Array.IndexOf(allowed, key) < 0)
            {
                Error(k, $"unknown key '{key}' in {what} (expected one of: {string.Join(", ", allowed)})");
                continue;
            }
            yield return (key, k, v);
        }
    }

    /// <summary>The value of a key, reporting it at the mapping when it is required and missing.</summary>
    public YamlNode? Get(YamlMappingNode map, string key, string what, bool required)
    {
        foreach (var (k, v) in map.Children)
            if (k is YamlScalarNode { Value: { } s } && s == key) return v;
        // An optional key that is absent gives null without an error.
        if (required) Error(map, $"{what} has no '{key}'");
        return null;
    }
}
