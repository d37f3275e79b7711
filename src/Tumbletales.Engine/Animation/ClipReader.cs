/*
 * Turns the YAML node of a clip into an AnimationClip, reporting problems at the node that caused
 * them. Read first collects raw curves and events, because the clip's length may be written after
 * them or have to be derived from them. Only then does it check times against the length, refuse
 * properties animated twice and convert key values. Reading goes on after a problem so that one
 * pass reports as many as it can, but a clip with a reported error comes back as null. The sprite
 * table is kept between calls, so clips read by one instance share its numbering.
 */
using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>Reads clips: length, key-framed curves by child path and property, and events.</summary>
internal sealed class ClipReader
{
    private readonly YamlReading _r;
    private readonly Func<string, Sprite?>? _resolveSprite;
    /// <summary>
    /// Maps a path as written to its position in Sprites; the two grow together, and only after a
    /// sprite has been resolved.
    /// </summary>
    private readonly Dictionary<string, int> _spriteIndex = new(StringComparer.Ordinal);

    public ClipReader(YamlReading reader, Func<string, Sprite?>? resolveSprite)
    {
        _r = reader;
        _resolveSprite = resolveSprite;
    }

    /// <summary>The sprites named by sprite keys, in the order they were first named.</summary>
    public List<Sprite> Sprites { get; } = new();

    /// <summary>
    /// Node is the whole [time, value] pair, kept for reporting a late key; ValueNode stays
    /// unparsed until Values knows the property.
    /// </summary>
    private sealed record Key(float Time, YamlNode Node, YamlNode ValueNode);

    /// <summary>
    /// Properties holds several entries for "scale.xy" and "color", and each becomes a curve of its
    /// own. PropertyName keeps the written name because Values parses keys as colour text only
    /// under "color".
    /// </summary>
    private sealed record RawCurve(string Path, AnimatedProperty[] Properties, List<Key> Keys, bool Step, YamlNode Node, string PropertyName);

    public AnimationClip? Read(string name, YamlNode node)
    {
        var m = _r.Mapping(node, $"clip {name}");
        if (m == null)
        {
            return null;
        }

        // Comparing with this count at the end rejects the clip for its own errors, not for those
        // reported before it.
        int before = _r.ErrorCount;
        float? length = null;
        YamlNode? lengthNode = null;
        var raw = new List<RawCurve>();
        var events = new List<(AnimationEvent Event, YamlNode Node)>();
        foreach (var (k, _, v) in _r.Entries(m, $"clip {name}", "length", "curves", "events"))
        {
            switch (k)
            {
                case "length":
                    // Remembers that a length was written even if it is refused, so that the clip
                    // is not also reported as having none.
                    lengthNode = v;
                    length = _r.Float(v, $"the length of clip {name}");
                    // A refused length is reset to null, so the length derived from keys and
                    // events stands in and the later checks can still run.
                    if (length <= 0) { _r.Error(v, $"the length of clip {name} must be more than 0"); length = null; }
                    break;
                case "curves":
                    if (_r.Sequence(v, $"the curves of clip {name}") is { } curves)
                    {
                        foreach (var c in curves.Children)
                        {
                            if (ReadCurve(name, c) is { } rc)
                            {
                                raw.Add(rc);
                            }
                        }
                    }

                    break;
                case "events":
                    if (_r.Sequence(v, $"the events of clip {name}") is { } list)
                    {
                        foreach (var e in list.Children)
                        {
                            if (ReadEvent(name, e) is { } ev)
                            {
                                events.Add(ev);
                            }
                        }
                    }

                    break;
            }
        }

        // Without a length the clip lasts until its last key or event.
        float len = length ?? 0;
        if (length == null)
        {
            foreach (var c in raw)
            {
                // The last key is the latest and exists, because ReadCurve accepts only strictly
                // rising times and at least one key.
                len = Math.Max(len, c.Keys[^1].Time);
            }

            foreach (var (e, _) in events)
            {
                len = Math.Max(len, e.Time);
            }

            // A clip whose only key is at time 0 ends up here, since no duration can be derived
            // from it.
            if (len <= 0 && lengthNode == null)
            {
                _r.Error(m, $"clip {name} has no length: give 'length' or keys after time 0");
            }
        }

        var curvesOut = new List<AnimationCurve>();
        // Holds single properties, so overlaps between groups are found: "scale.xy" on "Arm"
        // clashes with another curve that animates ScaleX of "Arm". Comparing paths as text is
        // enough because ValidPath refuses variants such as "Arm//Hand".
        var seen = new HashSet<(string, AnimatedProperty)>();
        foreach (var c in raw)
        {
            bool fits = true;
            foreach (var key in c.Keys)
            {
                // The small margin absorbs float rounding: with length 0.5 a key at 0.500005
                // passes and one at 0.51 is reported. A derived length cannot fail here, being the
                // maximum of these times.
                if (key.Time > len + 1e-5f) { _r.Error(key.Node, $"key at {key.Time} is after the end of clip {name} ({len})"); fits = false; }
            }

            foreach (var p in c.Properties)
            {
                if (!seen.Add((c.Path, p))) { _r.Error(c.Node, $"clip {name} animates {AnimatedProperties.NameOf(p)} of '{c.Path}' twice"); fits = false; }
            }

            for (int i = 0; i < c.Properties.Length; i++)
            {
                // Called even when the curve does not fit, so that bad key values are reported in
                // the same pass.
                var values = Values(c, i);
                if (values == null || !fits)
                {
                    continue;
                }

                var times = new float[c.Keys.Count];
                for (int k = 0; k < times.Length; k++)
                {
                    times[k] = c.Keys[k].Time;
                }

                curvesOut.Add(new AnimationCurve(c.Path, c.Properties[i], times, values, c.Step));
            }
        }
        // Events wait until now for the same reason as keys: the final length is not known while
        // they are being read.
        foreach (var (e, n) in events)
        {
            if (e.Time > len + 1e-5f)
            {
                _r.Error(n, $"event {e.Message} at {e.Time} is after the end of clip {name} ({len})");
            }
        }

        // Covers errors from ReadCurve, ReadEvent and Values too, which drop only their own item
        // and leave rejecting the clip to this check.
        if (_r.ErrorCount != before)
        {
            return null;
        }

        // Drops the nodes, which were needed only for error positions; the events keep the order
        // of the file.
        var kept = new List<AnimationEvent>();
        foreach (var (e, _) in events)
        {
            kept.Add(e);
        }

        return new AnimationClip(name, len, curvesOut, kept);
    }

    /// <summary>
    /// Returns null if the curve cannot be used. Problems clear ok instead of returning at once, so
    /// several can be reported for one curve.
    /// </summary>
    private RawCurve? ReadCurve(string clip, YamlNode node)
    {
        var m = _r.Mapping(node, $"a curve of clip {clip}");
        if (m == null)
        {
            return null;
        }

        // Stays empty when 'path' is left out, which means the animated object itself.
        string path = "";
        string? propertyName = null;
        AnimatedProperty[]? properties = null;
        YamlSequenceNode? keysNode = null;
        bool step = false, ok = true;
        foreach (var (k, _, v) in _r.Entries(m, $"a curve of clip {clip}", "path", "property", "keys", "step"))
        {
            switch (k)
            {
                case "path":
                    var p = _r.Scalar(v, "path");
                    if (p == null || !ValidPath(p)) { if (p != null) { _r.Error(v, $"path '{p}' must be child names separated by '/' (\"Head\", \"Arm/Hand\")"); } ok = false; }
                    else
                    {
                        path = p;
                    }

                    break;
                case "property":
                    propertyName = _r.Scalar(v, "property");
                    properties = propertyName == null ? null : ParseProperty(propertyName);
                    if (properties == null) { if (propertyName != null) { _r.Error(v, $"unknown property '{propertyName}' (expected one of: {AnimatedProperties.AllNames})"); } ok = false; }
                    break;
                case "keys":
                    keysNode = _r.Sequence(v, "keys");
                    if (keysNode == null)
                    {
                        ok = false;
                    }

                    break;
                case "step":
                    // An unreadable value counts as false here and does not clear ok; an error
                    // reported for it still makes Read reject the clip.
                    step = _r.Bool(v, "step") ?? false;
                    break;
            }
        }
        // Tests whether the entry is absent, not whether it was readable, so a bad 'property' is
        // not also reported as missing.
        if (YamlReading.Get(m, "property") == null) { _r.Error(m, $"a curve of clip {clip} has no 'property'"); ok = false; }
        if (YamlReading.Get(m, "keys") == null) { _r.Error(m, $"a curve of clip {clip} has no 'keys'"); ok = false; }
        if (keysNode is { Children.Count: 0 }) { _r.Error(keysNode, "a curve needs at least one key"); ok = false; }
        // Looking at the first property is enough, because ParseProperty returns groups only for
        // scale and colour.
        if (properties != null && properties[0] == AnimatedProperty.Active && path.Length == 0)
        {
            _r.Error(m, "the active flag of the animated object itself cannot be keyed (it would stop its own animator); key a child");
            ok = false;
        }
        if (!ok || keysNode == null || properties == null)
        {
            return null;
        }

        var keys = new List<Key>();
        // Lets the first key have any time from 0 upwards.
        float last = float.NegativeInfinity;
        foreach (var keyNode in keysNode.Children)
        {
            if (keyNode is not YamlSequenceNode { Children.Count: 2 } pair) { _r.Error(keyNode, "a key is [time, value]"); ok = false; continue; }
            var t = _r.Float(pair.Children[0], "a key time");
            if (t == null) { ok = false; continue; }
            if (t < 0) { _r.Error(pair.Children[0], "a key time cannot be negative"); ok = false; continue; }
            // Equal times are refused too. A refused key leaves last unchanged, so with times 0,
            // 0.5, 0.5, 1 only the third is reported, and 1 is compared with the accepted 0.5.
            if (t <= last) { _r.Error(pair.Children[0], $"keys are not sorted by time: {t} comes after {last}"); ok = false; continue; }
            last = t.Value;
            keys.Add(new Key(t.Value, keyNode, pair.Children[1]));
        }
        // The name cannot be null here, since properties is only set from a name that was read.
        return ok ? new RawCurve(path, properties, keys, step, m, propertyName!) : null;
    }

    private static AnimatedProperty[]? ParseProperty(string name)
    {
        switch (name)
        {
            // Both axes take the same number: the key [0.5, 2] gives 2 for ScaleX and 2 for
            // ScaleY.
            case "scale.xy": return new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleY };
            // This order is tied to the switch in Values, which picks the channel by position;
            // change both together.
            case "color": return new[] { AnimatedProperty.ColorR, AnimatedProperty.ColorG, AnimatedProperty.ColorB, AnimatedProperty.ColorA };
            default: return AnimatedProperties.TryParse(name, out var p) ? new[] { p } : null;
        }
    }

    /// <summary>
    /// An empty path is valid and means the object itself. Otherwise each part must be a plain
    /// name: "/Arm" fails on its empty first part, and "Arm/ Hand" on the space.
    /// </summary>
    private static bool ValidPath(string path)
    {
        if (path.Length == 0)
        {
            return true;
        }

        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == ".." || part.Trim() != part)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The key values of one property of a raw curve (a "color" curve yields four); null after reporting.</summary>
    private float[]? Values(RawCurve c, int component)
    {
        // The component is a position in c.Properties, so Read calls this once per property over
        // the same keys.
        var p = c.Properties[component];
        var values = new float[c.Keys.Count];
        bool ok = true;
        for (int i = 0; i < values.Length; i++)
        {
            var node = c.Keys[i].ValueNode;
            switch (p)
            {
                case AnimatedProperty.Active:
                    if (_r.Bool(node, "an active key") is { } b)
                    {
                        values[i] = b ? 1 : 0;
                    }
                    else
                    {
                        ok = false;
                    }

                    break;
                case AnimatedProperty.Sprite:
                    if (SpriteIndex(node) is { } s)
                    {
                        // The curve stores the sprite's position in Sprites as a float, so that
                        // list must never be reordered.
                        values[i] = s;
                    }
                    else
                    {
                        ok = false;
                    }

                    break;
                default:
                    // Only the group name takes colour text; other properties that reach this case
                    // are read as plain numbers below.
                    if (c.PropertyName == "color")
                    {
                        // Report a bad colour once, not once per channel.
                        var text = component == 0 ? _r.Scalar(node, "a colour key") : (node as YamlScalarNode)?.Value;
                        if (text != null && Color.TryParse(text, out var col))
                        {
                            values[i] = component switch { 0 => col.R, 1 => col.G, 2 => col.B, _ => col.A };
                        }
                        else { if (component == 0 && text != null) { _r.Error(node, $"'{text}' is not a colour (\"#rrggbb\" or \"#rrggbbaa\")"); } ok = false; }
                    }
                    else if (_r.Float(node, $"a {AnimatedProperties.NameOf(p)} key") is { } f)
                    {
                        values[i] = f;
                    }
                    else
                    {
                        ok = false;
                    }

                    break;
            }
        }
        return ok ? values : null;
    }

    /// <summary>
    /// Gives the position of the sprite in Sprites, adding it on first use, or null if there is
    /// none to use.
    /// </summary>
    private int? SpriteIndex(YamlNode node)
    {
        var path = _r.Scalar(node, "a sprite key");
        if (path == null)
        {
            return null;
        }

        // Keys naming a.svg, b.svg and a.svg again yield 0, 1 and 0, with two sprites resolved.
        // Failures are not remembered, so a bad path is reported at each key that names it.
        if (_spriteIndex.TryGetValue(path, out var known))
        {
            return known;
        }

        // Backslashes are replaced only for this test, so that ".." is found with either
        // separator; the resolver gets the path as written. Only a whole part counts: "a/../b.svg"
        // is refused, "a..b.svg" is not.
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Replace('\\', '/').Split('/').Contains(".."))
        {
            _r.Error(node, $"sprite '{path}' must be a path inside the content folder (\"sprites/elephant/eye-closed.svg\")");
            return null;
        }
        if (_resolveSprite == null) { _r.Error(node, "sprite keys need the content's sprites: load this controller through the content loader"); return null; }
        Sprite? sprite;
        // The listed exceptions become an error at the key, so reading continues with the next
        // one; other exceptions pass through to the caller.
        try { sprite = _resolveSprite(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException or InvalidOperationException)
        {
            _r.Error(node, $"sprite '{path}' could not be read: {e.Message}");
            return null;
        }
        if (sprite == null) { _r.Error(node, $"sprite '{path}' was not found"); return null; }
        // Taken before the sprite is added, so it equals the position the sprite gets.
        int index = Sprites.Count;
        Sprites.Add(sprite);
        _spriteIndex.Add(path, index);
        return index;
    }

    private (AnimationEvent, YamlNode)? ReadEvent(string clip, YamlNode node)
    {
        var m = _r.Mapping(node, $"an event of clip {clip}");
        if (m == null)
        {
            return null;
        }

        float? time = null;
        string? message = null;
        int? arg = null;
        bool ok = true;
        foreach (var (k, _, v) in _r.Entries(m, $"an event of clip {clip}", "time", "message", "arg"))
        {
            switch (k)
            {
                case "time":
                    time = _r.Float(v, "an event time");
                    // A time that could not be read is null and compares as false here; the check
                    // after the loop rejects it.
                    if (time < 0) { _r.Error(v, "an event time cannot be negative"); ok = false; }
                    break;
                case "message":
                    message = _r.Scalar(v, "message");
                    if (message != null && !ControllerFileReader.IsIdentifier(message)) { _r.Error(v, $"message '{message}' must be the name of an operation"); ok = false; }
                    break;
                case "arg":
                    arg = _r.Int(v, "an event argument");
                    // The argument is optional, so leaving it out keeps null and is fine, but one
                    // that is written and unreadable rejects the event.
                    if (arg == null)
                    {
                        ok = false;
                    }

                    break;
            }
        }
        // Null can mean absent or unreadable: both reject the event, but only absence is reported
        // here.
        if (time == null) { if (YamlReading.Get(m, "time") == null) { _r.Error(m, "the event has no 'time'"); } ok = false; }
        if (message == null) { if (YamlReading.Get(m, "message") == null) { _r.Error(m, "the event has no 'message'"); } ok = false; }
        // The node travels with the event so that Read can point at it if the event lies after the
        // end of the clip.
        return ok ? (new AnimationEvent(time!.Value, message!, arg), m) : null;
    }
}
