/*
 * Builds fuzz cases from shipped content files and built-in sample inputs. The constructor lists
 * the content files by kind and maps each file to a scene that reaches it. Make then derives the
 * kind and a random seed from the case number alone, and damages a sample or plans a planted file
 * with draws from that one generator. Because any draw shifts the ones after it, file order and
 * the sequence of draws are part of what makes a case repeatable. Nothing is written here; the
 * worker that receives the FuzzCase puts it to use.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Tumbletales.Fuzz;

/// <summary>The shipped files and inputs the cases start from; case <c>id</c> of a seed is always the same case.</summary>
public sealed partial class FuzzCorpus
{
    /// <summary>
    /// Case numbers go round this array by remainder: with nine kinds, case 12 is 12 % 9 = 3, a
    /// Font. Adding or reordering enum members therefore changes what an existing case number
    /// means.
    /// </summary>
    public static readonly FuzzKind[] Kinds = Enum.GetValues<FuzzKind>();

    /// <summary>
    /// Root of the content folder; all paths in the two maps below are relative to it and use
    /// forward slashes.
    /// </summary>
    private readonly string _content;
    private readonly Dictionary<FuzzKind, string[]> _files = new();
    /// <summary>
    /// Maps a content file to the name, without extension, of a scene to load when that file is
    /// damaged. Files that no walk in MapScenes reaches have no entry.
    /// </summary>
    private readonly Dictionary<string, string> _sceneUsing = new(StringComparer.Ordinal);

    /// <summary>
    /// Starting points for automation cases. Make picks one to three of them, repeats allowed, and
    /// passes each through the mutator.
    /// </summary>
    private static readonly string[] Requests =
    {
        "{\"cmd\":\"scene\"}", "{\"cmd\":\"objects\"}", "{\"cmd\":\"tap\",\"x\":640,\"y\":360}", "{\"cmd\":\"press\",\"x\":10,\"y\":20}",
        "{\"cmd\":\"release\",\"x\":10,\"y\":20}", "{\"cmd\":\"drag\",\"points\":[[100,100],[400,300]],\"seconds\":0.3}",
        "{\"cmd\":\"key\",\"key\":\"back\"}", "{\"cmd\":\"key\",\"key\":\"tab\",\"hold\":0.2}", "{\"cmd\":\"step\",\"frames\":3}",
        "{\"cmd\":\"wait\",\"seconds\":0.1}", "{\"cmd\":\"load\",\"scene\":\"StoryE\"}", "{\"cmd\":\"load\",\"scene\":\"MainMenu\"}",
        "{\"cmd\":\"screenshot\",\"file\":\"shot.png\"}",
    };

    /// <summary>
    /// Starting command lines. Arguments copies one into a list before editing it, so these shared
    /// arrays stay as they are.
    /// </summary>
    private static readonly string[][] Options =
    {
        new[] { "--headless", "--frames", "3" }, new[] { "--headless", "--scene", "StoryE", "--frames", "5", "--mute" },
        new[] { "check" }, new[] { "--windowed", "800x600", "--scene", "MainMenu" }, new[] { "--screenshot", "out.png", "--frames", "2" },
        new[] { "--automation", "127.0.0.1:0", "--headless" }, new[] { "--promo-host", "localhost:1", "--headless", "--frames", "2" },
        new[] { "--parents-url", "https://example.org", "--headless", "--frames", "1" }, new[] { "--data-dir", "data", "--headless", "--frames", "2" },
        new[] { "check-image", "none.png" }, new[] { "--help" },
    };

    /// <summary>
    /// Tokens that Arguments splices in at random places, so one may land as an option, as the
    /// value of the option before it, or as a subcommand.
    /// </summary>
    private static readonly string[] OptionTokens =
    {
        "", "/", "-1", "0", "99999999999", "1e3", "x", "--frames", "--scene", "../../etc", "StoryZ", "\0", "--windowed", "0x0",
        "99999x99999", "--content", "--fullscreen", "--verbose", "check", "--automation", "0.0.0.0:80", "[::1]:0", "127.0.0.1:-1",
        "--screenshot", "http://x", "file:///etc/passwd", "javascript:alert(1)", "--headless", "--mute", "--data-dir", "-", "--",
    };

    /// <summary>
    /// Finds references by plain text matching, without parsing the YAML, so it works on any file
    /// that can be read. A template reference stops at a slash, while the other folders may have
    /// subfolders.
    /// </summary>
    [GeneratedRegex(@"(?:templates/[\w.-]+|(?:sprites|sounds|animations)/[\w./-]+)")]
    private static partial Regex Reference();

    public FuzzCorpus(string content)
    {
        _content = content;
        // The build order is added without looking for it, and MapScenes reads every file in this
        // list, so the constructor throws if scenes/build-order.txt is missing. Scenes come first
        // and sorted, which MapScenes relies on for its name order.
        _files[FuzzKind.Yaml] = List("scenes", "*.yaml").Concat(List("templates", "*.yaml")).Concat(List("animations", "*.yaml")).Append("scenes/build-order.txt").ToArray();
        _files[FuzzKind.Svg] = List("sprites", "*.svg");
        _files[FuzzKind.Wav] = List("sounds", "*.wav");
        _files[FuzzKind.Font] = List("fonts", "*.ttf");
        // Must come after the Yaml list is filled, since the walk reads it.
        MapScenes();
    }

    private string[] List(string folder, string pattern)
    {
        var dir = Path.Combine(_content, folder);
        if (!Directory.Exists(dir))
        {
            // A missing folder gives an empty list; Make has a fallback for a kind without files.
            return Array.Empty<string>();
        }

        // The file system promises no order, so the ordinal sort is what lets the same random
        // index pick the same file on each run.
        return Directory.GetFiles(dir, pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_content, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>For each file, the first scene (in name order) that names it directly or through its templates.</summary>
    private void MapScenes()
    {
        var refs = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var file in _files[FuzzKind.Yaml])
        {
            var set = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match m in Reference().Matches(File.ReadAllText(Path.Combine(_content, file))))
            {
                // Templates are named without their extension, so "templates/door" becomes
                // "templates/door.yaml" to match the keys of refs. The other references are kept
                // as written.
                set.Add(m.Value.StartsWith("templates/") ? m.Value + ".yaml" : m.Value);
            }

            refs[file] = set;
        }
        foreach (var scene in _files[FuzzKind.Yaml].Where(f => f.StartsWith("scenes/")))
        {
            var name = Path.GetFileNameWithoutExtension(scene);
            // Doubles as the visited set and the result: a file enters the queue only when first
            // seen, so templates that refer to each other in a circle still end the walk.
            var seen = new HashSet<string>(StringComparer.Ordinal) { scene };
            var todo = new Queue<string>(new[] { scene });
            while (todo.Count > 0)
            {
                // Only files in the Yaml list have an entry in refs; a sprite or a sound gives an
                // empty set and ends its branch.
                foreach (var r in refs.GetValueOrDefault(todo.Dequeue()) ?? new HashSet<string>())
                {
                    if (seen.Add(r))
                    {
                        todo.Enqueue(r);
                    }
                }
            }

            foreach (var f in seen)
            {
                // TryAdd keeps the first scene that reached the file, so a sprite used by two
                // scenes belongs to the one that sorts first.
                _sceneUsing.TryAdd(f, name);
            }
        }
    }

    public FuzzCase Make(int seed, int id)
    {
        var kind = Kinds[id % Kinds.Length];
        // The sum may overflow and wrap; the mask clears the sign bit to keep the seed
        // non-negative. Seed 1 and case 12 give 1000003 + 95028 = 1095031.
        var rng = new Random(unchecked(seed * 1_000_003 + id * 7919) & int.MaxValue); // HashCode is salted per process
        var m = new Mutator(rng);
        switch (kind)
        {
            case FuzzKind.Automation:
                var lines = Enumerable.Range(0, rng.Next(1, 4)).Select(_ => m.Text(Requests[rng.Next(Requests.Length)], TextKind.Json)).ToArray();
                return new FuzzCase(kind, null, null, null, lines, null);
            case FuzzKind.CommandLine:
                return new FuzzCase(kind, null, null, null, null, Arguments(rng));
            case FuzzKind.Settings:
                var good = Engine.SettingsFile.Serialize(SampleSettings());
                // One case in four damages raw bytes, which can leave invalid UTF-8. The others go
                // through a string and are encoded again, so their damage lies in the text and not
                // in the encoding.
                var damaged = rng.Next(4) == 0 ? m.Binary(good) : Encoding.UTF8.GetBytes(m.Text(Encoding.UTF8.GetString(good), TextKind.Json));
                return new FuzzCase(kind, Engine.SettingsFile.FileName, damaged, null, null, null);
            case FuzzKind.SpecialFile:
                return SpecialFile(rng);
            case FuzzKind.TemplateBomb:
                return new FuzzCase(kind, null, null, TemplateBombs.Scene, TemplateBombs.Shape(rng), null);
        }
        var files = _files[kind];
        if (files.Length == 0)
        {
            // With no file of this kind the case becomes a command line. The worker acts on the
            // kind stored in the case, while the table counts it under the kind its number stands
            // for.
            return new FuzzCase(FuzzKind.CommandLine, null, null, null, null, Arguments(rng));
        }

        var target = files[rng.Next(files.Length)];
        var original = File.ReadAllBytes(Path.Combine(_content, target));
        // The lambdas choose the offsets to damage: 0 to 47 for a sound; for a font, half the time
        // below 12 + 16 * 20 = 332, which is the header and twenty table records, otherwise
        // anywhere in the file.
        byte[] bytes = kind switch
        {
            FuzzKind.Yaml => Encoding.UTF8.GetBytes(m.Text(Encoding.UTF8.GetString(original), TextKind.Yaml)),
            FuzzKind.Svg => rng.Next(4) == 0 ? m.Binary(original) : Encoding.UTF8.GetBytes(m.Text(Encoding.UTF8.GetString(original), TextKind.Svg)),
            // Most damage where the headers and the table directory are.
            FuzzKind.Wav => m.Binary(original, () => rng.Next(48)),
            _ => m.Binary(original, () => rng.Next(2) == 0 ? rng.Next(12 + 16 * 20) : rng.Next(original.Length)),
        };
        // A damaged scene is loaded itself; any other file is tried through a scene that uses it.
        // Null means none is known, and the scene load is skipped.
        var scene = target.StartsWith("scenes/") ? Path.GetFileNameWithoutExtension(target) : _sceneUsing.GetValueOrDefault(target);
        return new FuzzCase(kind, target, bytes, scene, null, null);
    }

    /// <summary>The files of the data folder the game reads, and what reads them.</summary>
    public static readonly string[] DataFiles = { Engine.SettingsFile.FileName, "sound.txt", "scan.txt", "MoreAps/previousUpdate.txt", "MoreAps/img0.png", "MoreAps/img-1.png" };

    /// <summary>A special file in one of the folders the game reads: content (most), data, the picture cache, a screenshot's target.</summary>
    private FuzzCase SpecialFile(Random rng)
    {
        var special = Tumbletales.Testing.SpecialFiles.All[rng.Next(Tumbletales.Testing.SpecialFiles.All.Length)].ToString();
        // Ten equal chances: 0 to 4 plant in the content, 5 to 7 in the data folder, 8 in the
        // cache and 9 at the screenshot's target.
        int where = rng.Next(10);
        if (where < 5)
        {
            // This joined list is never empty, because the Yaml list holds at least the build
            // order, so the draw below has something to pick.
            var files = new[] { FuzzKind.Yaml, FuzzKind.Svg, FuzzKind.Wav, FuzzKind.Font }.SelectMany(k => _files[k]).ToArray();
            var target = files[rng.Next(files.Length)];
            var scene = target.StartsWith("scenes/") && target.EndsWith(".yaml") ? Path.GetFileNameWithoutExtension(target) : _sceneUsing.GetValueOrDefault(target);
            return new FuzzCase(FuzzKind.SpecialFile, "content/" + target, null, scene, null, null, special);
        }
        var place = where < 8 ? "data/" + DataFiles[rng.Next(DataFiles.Length)] : where < 9 ? "cache" : "screenshot";
        return new FuzzCase(FuzzKind.SpecialFile, place, null, null, null, null, special);
    }

    /// <summary>A settings file with every value away from its default, so damage to any of them shows.</summary>
    private static Engine.PlayerSettings SampleSettings()
    {
        var s = new Engine.PlayerSettings { Music = false, Prompts = false, ScanSeconds = 2, PlayLimitMinutes = 20, Language = "en", PlayedDay = "2027-01-03", PlayedSeconds = 125.5 };
        s.Stars.UnionWith(new[] { "StoryE", "StoryZ" });
        return s;
    }

    /// <summary>
    /// Applies one to three random edits to a sample command line: insert, replace or remove a
    /// token. The result may be empty.
    /// </summary>
    private static string[] Arguments(Random rng)
    {
        var args = Options[rng.Next(Options.Length)].ToList();
        for (int r = rng.Next(1, 4); r > 0; r--)
        {
            // The position runs from 0 to Count, where Count means append. Replace and remove
            // clamp it to the last element: for the single argument "check", position 1 becomes 0.
            // On an empty list a replace falls through to the default branch, which then does
            // nothing.
            int at = rng.Next(args.Count + 1);
            var token = OptionTokens[rng.Next(OptionTokens.Length)];
            switch (rng.Next(3))
            {
                case 0: args.Insert(at, token); break;
                case 1 when args.Count > 0: args[Math.Min(at, args.Count - 1)] = token; break;
                default: if (args.Count > 0) { args.RemoveAt(Math.Min(at, args.Count - 1)); } break;
            }
        }
        return args.ToArray();
    }
}
