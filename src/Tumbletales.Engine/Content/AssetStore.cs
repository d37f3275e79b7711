using System.Numerics;
using System.Reflection;

namespace Tumbletales.Engine;

/// <summary>Sounds, pictures and animation controllers of one loader: each file read once and shared.</summary>
internal sealed class AssetStore
{
    private readonly string _root;
    private readonly Dictionary<string, (AudioClip? Clip, string? Problem)> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2? Pixels, string? Problem)> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Vector2), Sprite> _sprites = new();
    private readonly Dictionary<string, (AnimatorController? Controller, List<ContentError> Errors)> _controllers = new(StringComparer.Ordinal);

    public AssetStore(string root) => _root = root;

    /// <summary>Every sound, picture and controller path that some content named, for the unused-file report.</summary>
    public HashSet<string> Named { get; } = new(StringComparer.Ordinal);

    /// <summary>Why <paramref name="relative"/> cannot name a file of the folder, or null when it exists.</summary>
    public string? Locate(string relative, string folder, out string full)
    {
        full = "";
        if (ContentPath.Problem(relative) is { } bad) return bad;
        if (!relative.StartsWith(folder + "/", StringComparison.Ordinal)) return $"'{relative}' must be a file under {folder}/";
        full = ContentPath.Full(_root, relative);
        return File.Exists(full) ? null : $"missing file '{relative}'";
    }

    public AudioClip? Clip(string relative, out string? problem)
    {
        Named.Add(relative);
        if (_clips.TryGetValue(relative, out var known)) { problem = known.Problem; return known.Clip; }
        AudioClip? clip = null;
        problem = Locate(relative, "sounds", out var full);
        if (problem == null && !relative.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) problem = "sounds must be .wav files";
        if (problem == null && WavFile.Read(full, out problem, out _) is { } wav)
            clip = new AudioClip(Path.GetFileNameWithoutExtension(relative), wav.Seconds, full);
        if (problem != null && clip == null && !problem.StartsWith("missing", StringComparison.Ordinal)) problem = $"{relative}: {problem}";
        _clips[relative] = (clip, problem);
        return clip;
    }

    public Sprite? Sprite(string relative, Vector2? pivot, out string? problem)
    {
        Named.Add(relative);
        if (!_pictures.TryGetValue(relative, out var pic))
        {
            Vector2? pixels = null;
            var p = Locate(relative, "sprites", out var full);
            if (p == null) pixels = PictureSize.Read(full, out p);
            if (p != null && !p.StartsWith("missing", StringComparison.Ordinal)) p = $"{relative}: {p}";
            _pictures[relative] = pic = (pixels, p);
        }
        problem = pic.Problem;
        if (pic.Pixels is not { } px) return null;
        var key = (relative, pivot ?? new Vector2(0.5f, 0.5f));
        if (_sprites.TryGetValue(key, out var sprite)) return sprite;
        sprite = new Sprite(Path.GetFileNameWithoutExtension(relative), px / ContentUnits.PixelsPerUnit, ContentPath.Full(_root, relative), key.Item2);
        _sprites[key] = sprite;
        return sprite;
    }

    /// <summary>The pixel size a picture had when it was read, or null when nothing has read it.</summary>
    public Vector2? KnownPictureSize(string relative) => _pictures.TryGetValue(relative, out var pic) ? pic.Pixels : null;

    /// <summary>A sound file was rewritten: the clip everything shares takes the new file's length.</summary>
    public void SoundChanged(string relative, float seconds)
    {
        if (_clips.TryGetValue(relative, out var known) && known.Clip is { } clip) clip.Length = seconds;
    }

    /// <summary>A controller file; its own problems are kept with it (see <see cref="ControllerErrors"/>).</summary>
    public AnimatorController? Controller(string relative, out string? problem)
    {
        Named.Add(relative);
        problem = Locate(relative, "animations", out var full);
        if (problem != null) return null;
        var controller = LoadController(relative, full).Controller;
        if (controller == null) problem = $"animation controller '{relative}' could not be loaded (see the errors of that file)";
        return controller;
    }

    public IReadOnlyList<ContentError> ControllerErrors(string relative)
    {
        if (Locate(relative, "animations", out var full) != null) return Array.Empty<ContentError>();
        return LoadController(relative, full).Errors;
    }

    private (AnimatorController? Controller, List<ContentError> Errors) LoadController(string relative, string full)
    {
        if (_controllers.TryGetValue(relative, out var known)) return known;
        var errors = new List<ContentError>();
        AnimatorController? controller = null;
        try { controller = CallControllerLoader(full, relative, errors); }
        catch (Exception e) { errors.Add(new ContentError(relative, 1, 1, $"animation controller could not be read: {e.Message}")); }
        _controllers[relative] = (controller, errors);
        return (controller, errors);
    }

    // The animation loader may take a sprite look-up (for sprite-swap keys); use that form when it exists.
    private static readonly MethodInfo? LoaderWithSprites = typeof(AnimatorControllerLoader).GetMethod(
        nameof(AnimatorControllerLoader.Load), BindingFlags.Public | BindingFlags.Static, null,
        new[] { typeof(string), typeof(string), typeof(List<ContentError>), typeof(Func<string, Sprite?>) }, null);

    private AnimatorController? CallControllerLoader(string full, string relative, List<ContentError> errors)
    {
        if (LoaderWithSprites == null) return AnimatorControllerLoader.Load(full, relative, errors);
        Func<string, Sprite?> sprites = path => Sprite(path, null, out _);
        try { return (AnimatorController?)LoaderWithSprites.Invoke(null, new object[] { full, relative, errors, sprites }); }
        catch (TargetInvocationException e) when (e.InnerException != null) { throw e.InnerException; }
    }
}
