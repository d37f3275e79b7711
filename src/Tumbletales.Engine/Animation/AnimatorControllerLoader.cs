using YamlDotNet.Core;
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
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.Add(new ContentError(displayName, 1, 1, $"cannot read the file: {e.Message}"));
            return null;
        }
        return Parse(text, displayName, errors, resolveSprite);
    }

    /// <summary>Parses controller text (what <see cref="Load(string, string, List{ContentError})"/> reads from a file).</summary>
    public static AnimatorController? Parse(string yaml, string displayName, List<ContentError> errors, Func<string, Sprite?>? resolveSprite = null)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(yaml)); }
        catch (YamlException e)
        {
            errors.Add(new ContentError(displayName, (int)e.Start.Line, (int)e.Start.Column, e.Message));
            return null;
        }
        if (stream.Documents.Count == 0)
        {
            errors.Add(new ContentError(displayName, 1, 1, "the file is empty"));
            return null;
        }
        var reader = new YamlNodeReader(displayName, errors);
        if (stream.Documents.Count > 1) reader.Error(stream.Documents[1].RootNode, "one controller per file: a second document starts here");
        return new ControllerFileReader(reader, resolveSprite).Read(stream.Documents[0].RootNode);
    }
}
