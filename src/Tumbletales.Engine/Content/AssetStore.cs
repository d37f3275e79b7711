/*
 * Turns content-relative paths into clips, sprites and animation controllers, keeping successes
 * and failures alike in dictionaries so that a repeated request gets the same answer. A public
 * lookup notes the path in Named and has Locate check it; the reason for a failure comes back as
 * text beside a null result. Loading a clip also loads its translations through the same Clip
 * method, and loading a controller calls back into Sprite, so both fill the shared caches. The
 * dictionaries are plain and nothing here locks, so callers on several threads must take turns.
 */
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>Sounds, pictures and animation controllers of one loader: each file read once and shared.</summary>
internal sealed class AssetStore
{
    private readonly string _root;
    /// <summary>
    /// A failure is kept as a null Clip with its Problem, so a file that appears after a failed
    /// request is still reported missing by this store.
    /// </summary>
    private readonly Dictionary<string, (AudioClip? Clip, string? Problem)> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2? Pixels, string? Problem)> _pictures = new(StringComparer.Ordinal);
    /// <summary>
    /// The key includes the pivot: one picture used with two pivots gives two sprites, both sized
    /// from a single entry in _pictures.
    /// </summary>
    private readonly Dictionary<(string, Vector2), Sprite> _sprites = new();
    private readonly Dictionary<string, (AnimatorController? Controller, List<ContentError> Errors)> _controllers = new(StringComparer.Ordinal);

    /// <summary>
    /// Called whenever translations are looked up, not in the constructor, so creating the store
    /// does not make the loader read its string tables.
    /// </summary>
    private readonly Func<IEnumerable<string>> _languages;

    /// <param name="languages">the codes of the languages besides English whose prompts live in sounds/CODE/</param>
    public AssetStore(string root, Func<IEnumerable<string>>? languages = null)
    {
        _root = root;
        _languages = languages ?? (() => Array.Empty<string>());
    }

    /// <summary>Sounds that have a version in some language but not in another: (the sound, the language lacking it).</summary>
    public SortedSet<(string Sound, string Language)> Untranslated { get; } = new();

    /// <summary>Every sound, picture and controller path that some content named, for the unused-file report.</summary>
    public HashSet<string> Named { get; } = new(StringComparer.Ordinal);

    /// <summary>Why <paramref name="relative"/> cannot name a file of the folder, or null when it exists.</summary>
    public string? Locate(string relative, string folder, out string full)
    {
        full = "";
        if (ContentPath.Problem(relative) is { } bad)
        {
            return bad;
        }

        // The added slash keeps 'soundsX/a.wav' from passing as a file of 'sounds'. Case counts
        // too, so 'Sounds/a.wav' is refused.
        if (!relative.StartsWith(folder + "/", StringComparison.Ordinal))
        {
            return $"'{relative}' must be a file under {folder}/";
        }

        full = ContentPath.Full(_root, relative);
        return File.Exists(full) ? null : $"missing file '{relative}'";
    }

    public AudioClip? Clip(string relative, out string? problem)
    {
        Named.Add(relative);
        if (_clips.TryGetValue(relative, out var known)) { problem = known.Problem; return known.Clip; }
        AudioClip? clip = null;
        problem = Locate(relative, "sounds", out var full);
        if (problem == null && !relative.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            problem = "sounds must be .wav files";
        }

        // An earlier problem skips this call; otherwise ReadHeaders would overwrite its text
        // through the out parameter.
        if (problem == null && WavFile.ReadHeaders(full, out problem) is { } wav)
        {
            clip = new AudioClip(Path.GetFileNameWithoutExtension(relative), wav.Seconds, full);
        }

        if (clip != null)
        {
            clip.Translations = TranslationsOf(relative);
        }

        // Locate's "missing file" text already names the path, so only other problems get it as a
        // prefix. The test relies on that wording, here and in Sprite.
        if (problem != null && clip == null && !problem.StartsWith("missing", StringComparison.Ordinal))
        {
            problem = $"{relative}: {problem}";
        }

        _clips[relative] = (clip, problem);
        return clip;
    }

    /// <summary>The versions of sounds/REST in the other languages' folders (sounds/CODE/REST) that exist.</summary>
    private Dictionary<string, AudioClip> TranslationsOf(string relative)
    {
        var found = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // The slice is valid because Clip calls this only after Locate has confirmed the 'sounds/'
        // prefix: 'sounds/ui/hit.wav' leaves 'ui/hit.wav'.
        var rest = relative["sounds/".Length..];
        var codes = _languages().ToList();
        // Ends the recursion with Clip. With the code 'de', 'sounds/de/hit.wav' leaves
        // 'de/hit.wav', which is itself a translation, so no 'sounds/de/de/hit.wav' is looked for.
        if (codes.Count == 0 || codes.Any(c => rest.StartsWith(c + "/", StringComparison.Ordinal)))
        {
            return found;
        }

        foreach (var code in codes)
        {
            var translated = $"sounds/{code}/{rest}";
            if (!File.Exists(ContentPath.Full(_root, translated)))
            {
                continue;
            }

            // Going through Clip caches the translation and adds it to Named. One that exists but
            // cannot be read is left out of the result, and so counts as lacking below.
            if (Clip(translated, out _) is { } c)
            {
                found[code] = c;
            }
        }
        // With the codes 'de' and 'fr' and only a 'de' version, the pair with 'fr' is recorded. A
        // sound with no version in any of them records nothing.
        if (found.Count > 0)
        {
            foreach (var code in codes)
            {
                if (!found.ContainsKey(code))
                {
                    Untranslated.Add((relative, code));
                }
            }
        }

        return found;
    }

    public Sprite? Sprite(string relative, Vector2? pivot, out string? problem)
    {
        Named.Add(relative);
        if (!_pictures.TryGetValue(relative, out var pic))
        {
            Vector2? pixels = null;
            var p = Locate(relative, "sprites", out var full);
            if (p == null)
            {
                pixels = PictureSize.Read(full, out p);
            }

            if (p != null && !p.StartsWith("missing", StringComparison.Ordinal))
            {
                p = $"{relative}: {p}";
            }

            // The size is cached apart from the sprites, so asking for another pivot does not read
            // the picture again.
            _pictures[relative] = pic = (pixels, p);
        }
        problem = pic.Problem;
        if (pic.Pixels is not { } px)
        {
            return null;
        }

        // No pivot means the centre, so null and an explicit (0.5, 0.5) share one sprite.
        var key = (relative, pivot ?? new Vector2(0.5f, 0.5f));
        if (_sprites.TryGetValue(key, out var sprite))
        {
            return sprite;
        }

        sprite = new Sprite(Path.GetFileNameWithoutExtension(relative), px / ContentUnits.PixelsPerUnit, ContentPath.Full(_root, relative), key.Item2);
        _sprites[key] = sprite;
        return sprite;
    }

    /// <summary>The pixel size a picture had when it was read, or null when nothing has read it.</summary>
    public Vector2? KnownPictureSize(string relative) => _pictures.TryGetValue(relative, out var pic) ? pic.Pixels : null;

    /// <summary>A sound file was rewritten: the clip everything shares takes the new file's length.</summary>
    public void SoundChanged(string relative, float seconds)
    {
        // A path not asked for yet is skipped, as its first request will read the new file. A
        // cached failure is skipped too and keeps its problem.
        if (_clips.TryGetValue(relative, out var known) && known.Clip is { } clip)
        {
            clip.Length = seconds;
        }
    }

    /// <summary>A controller file; its own problems are kept with it (see <see cref="ControllerErrors"/>).</summary>
    public AnimatorController? Controller(string relative, out string? problem)
    {
        Named.Add(relative);
        // This check is not cached: a controller loaded earlier is refused once its file is gone.
        problem = Locate(relative, "animations", out var full);
        if (problem != null)
        {
            return null;
        }

        var controller = LoadController(relative, full).Controller;
        if (controller == null)
        {
            problem = $"animation controller '{relative}' could not be loaded (see the errors of that file)";
        }

        return controller;
    }

    public IReadOnlyList<ContentError> ControllerErrors(string relative)
    {
        // A path that Locate refuses gives an empty list, since Controller already hands that
        // reason to its caller. Named is left alone, so checking a controller does not mark it as
        // used.
        if (Locate(relative, "animations", out var full) != null)
        {
            return Array.Empty<ContentError>();
        }

        return LoadController(relative, full).Errors;
    }

    private (AnimatorController? Controller, List<ContentError> Errors) LoadController(string relative, string full)
    {
        if (_controllers.TryGetValue(relative, out var known))
        {
            return known;
        }

        var errors = new List<ContentError>();
        AnimatorController? controller = null;
        // An exception becomes an ordinary error at 1:1, and the null controller is cached with
        // it, so a broken file is not tried again.
        try { controller = CallControllerLoader(full, relative, errors); }
        catch (Exception e) { errors.Add(new ContentError(relative, 1, 1, $"animation controller could not be read: {e.Message}")); }
        _controllers[relative] = (controller, errors);
        return (controller, errors);
    }

    /// <summary>
    /// Frames use the centre pivot. The text of a picture's problem is dropped here, leaving the
    /// controller loader a null sprite to go by.
    /// </summary>
    private AnimatorController? CallControllerLoader(string full, string relative, List<ContentError> errors) =>
        AnimatorControllerLoader.Load(full, relative, errors, path => Sprite(path, null, out _));
}
