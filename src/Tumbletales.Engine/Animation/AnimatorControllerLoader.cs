using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>Reads animation controllers (content/animations/*.yaml; the format is described in content/animations/README.md).</summary>
public static class AnimatorControllerLoader
{
    /// <summary>Parses one controller file; problems go to <paramref name="errors"/> and a partial controller may be returned.</summary>
    public static AnimatorController? Load(string file, string displayName, List<ContentError> errors) => Load(file, displayName, errors, null);

    /// <summary>
    /// As <see cref="Load(string, string, List{ContentError})"/>; sprite keys name sprites by content-relative path and
    /// <paramref name="resolveSprite"/> turns a path into a sprite (null: not found, reported at the key).
    /// </summary>
    public static AnimatorController? Load(string file, string displayName, List<ContentError> errors, Func<string, Sprite?>? resolveSprite)
    {
        var reading = new YamlReading(displayName, errors);
        return reading.Parse(file) is { } root ? Read(reading, root, resolveSprite) : null;
    }

    /// <summary>Parses controller text (what <see cref="Load(string, string, List{ContentError})"/> reads from a file).</summary>
    public static AnimatorController? Parse(string yaml, string displayName, List<ContentError> errors, Func<string, Sprite?>? resolveSprite = null)
    {
        var reading = new YamlReading(displayName, errors);
        return reading.ParseText(yaml) is { } root ? Read(reading, root, resolveSprite) : null;
    }

    private static AnimatorController? Read(YamlReading reading, YamlNode root, Func<string, Sprite?>? resolveSprite)
        => new ControllerFileReader(reading, resolveSprite).Read(root);
}
