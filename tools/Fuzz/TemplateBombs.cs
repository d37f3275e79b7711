using System.Text;

namespace Tumbletales.Fuzz;

/// <summary>
/// Content that is a few kilobytes on disk and enormous once expanded: templates that each hold several copies of
/// the one below, long chains of templates (with an override path as deep as the chain), and scenes of many
/// instances of a large template. Every shape crosses the object cap or the depth bound, so check must refuse it.
/// </summary>
public static class TemplateBombs
{
    public const string Scene = "FuzzBomb";
    private const string Prefix = "fuzzbomb";

    /// <summary>The shape of one bomb: "doubling FANOUT LEVELS", "chain LENGTH", "wide CHILDREN INSTANCES".</summary>
    public static string[] Shape(Random rng)
    {
        switch (rng.Next(3))
        {
            case 0:
                int fanout = rng.Next(2, 5);
                int needed = (int)Math.Ceiling(Math.Log(Engine.ContentBounds.MaxObjects) / Math.Log(fanout));
                return new[] { "doubling", fanout.ToString(), (needed + rng.Next(0, 4)).ToString() };
            case 1:
                // Long enough to cross the bound many times over; the unit tests try a chain of 3,000.
                return new[] { "chain", rng.Next(Engine.ContentBounds.MaxTemplateDepth + 1, 400).ToString() };
            default:
                int children = rng.Next(100, 1000);
                return new[] { "wide", children.ToString(), (Engine.ContentBounds.MaxObjects / children + rng.Next(1, 60)).ToString() };
        }
    }

    /// <summary>The files of the bomb, by content-relative path.</summary>
    public static Dictionary<string, string> Files(string[] shape)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        string top;
        var scene = new StringBuilder($"format: 1\nscene: {Scene}\nobjects:\n");
        switch (shape[0])
        {
            case "doubling":
            {
                int fanout = int.Parse(shape[1]), levels = int.Parse(shape[2]);
                files[Path(0)] = Template(0, "");
                for (int k = 1; k <= levels; k++)
                    {
                        files[Path(k)] = Template(k, string.Concat(Enumerable.Repeat($"    - template: templates/{Prefix}{k - 1}\n", fanout)));
                    }

                    top = $"templates/{Prefix}{levels}";
                scene.Append($"  - template: {top}\n");
                break;
            }
            case "chain":
            {
                int length = int.Parse(shape[1]);
                files[Path(0)] = Template(0, "");
                for (int k = 1; k <= length; k++)
                    {
                        files[Path(k)] = Template(k, $"    - template: templates/{Prefix}{k - 1}\n");
                    }

                    top = $"templates/{Prefix}{length}";
                // An override reaching down the whole chain, one name a level.
                var path = string.Join('/', Enumerable.Range(0, length).Select(i => $"{Prefix}{length - 1 - i}"));
                scene.Append($"  - template: {top}\n    children:\n      - name: \"{path}\"\n        tag: Deep\n");
                break;
            }
            default:
            {
                int children = int.Parse(shape[1]), instances = int.Parse(shape[2]);
                files[Path(0)] = Template(0, string.Concat(Enumerable.Range(0, children).Select(i => $"    - name: c{i}\n")));
                for (int i = 0; i < instances; i++)
                    {
                        scene.Append($"  - template: templates/{Prefix}0\n");
                    }

                    break;
            }
        }
        files[$"scenes/{Scene}.yaml"] = scene.ToString();
        return files;
    }

    private static string Path(int level) => $"templates/{Prefix}{level}.yaml";

    private static string Template(int level, string children)
        => $"format: 1\ntemplate: {Prefix}{level}\nroot:\n  name: {Prefix}{level}\n" + (children.Length > 0 ? "  children:\n" + children : "");
}
