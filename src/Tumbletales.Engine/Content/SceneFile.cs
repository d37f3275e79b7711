/*
 * Reads one scene file into camera settings and object entries. Read parses the YAML, then goes
 * through the top-level keys in file order, leaving the camera to ReadCamera and the objects to an
 * EntryReader made by the loader. Mistakes found on the way are reported through YamlReading and
 * reading goes on, so one pass can show several. Callers get a SceneFile even when the content is
 * bad and must look at Errors.
 */
using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>A scene file read and checked once: the camera settings and the object entries, plus its errors.</summary>
internal sealed class SceneFile
{
    // The view shows this many world units top to bottom; beyond it nothing would be visible at all.
    public const float MaxCameraHeight = 10_000;

    private SceneFile(string name, string file)
    {
        Name = name;
        File = file;
    }

    public string Name { get; }
    /// <summary>Content-relative ("scenes/StoryE.yaml").</summary>
    public string File { get; }
    /// <summary>
    /// The same list is handed to the YamlReading in Read, which is how errors reported there end
    /// up here.
    /// </summary>
    public List<ContentError> Errors { get; } = new();
    public bool HasCamera { get; private set; }
    /// <summary>
    /// Stays at 10 when the file gives no height or one that is refused.
    /// </summary>
    public float CameraHeight { get; private set; } = 10;
    public Color? Background { get; private set; }
    public List<ObjectEntry> Objects { get; private set; } = new();

    public static SceneFile Read(ContentLoader loader, string name)
    {
        var file = new SceneFile(name, $"scenes/{name}.yaml");
        var reading = new YamlReading(file.File, file.Errors);
        var root = reading.Parse(ContentPath.Full(loader.ContentRoot, file.File));
        // Without a mapping at the top there is nothing to read, so the file goes back with its
        // defaults and no objects.
        if (root == null || reading.Mapping(root, "a scene file") is not { } map)
        {
            return file;
        }

        var parser = loader.NewEntryReader(reading);
        bool sawFormat = false;
        foreach (var (k, v) in map.Children)
        {
            switch (YamlReading.KeyOf(k))
            {
                case "format":
                    sawFormat = true;
                    reading.CheckFormat(v);
                    break;
                case "scene":
                    // The scene key is optional. A mismatch is only reported; Name keeps the name
                    // the file was asked for by.
                    if (reading.Scalar(v, "scene") is { } declared && declared != name)
                    {
                        reading.Error(v, $"the file declares scene '{declared}' but is named {name}.yaml");
                    }

                    break;
                case "camera": file.ReadCamera(reading, parser, v); break;
                case "objects": file.Objects = parser.Objects(v, "objects"); break;
                default: reading.UnknownKey(k, YamlReading.TopLevel, new[] { "format", "scene", "camera", "objects" }); break;
            }
        }
        // Keys may come in any order, so a missing format is known only after the loop.
        if (!sawFormat)
        {
            reading.MissingFormat(root);
        }

        return file;
    }

    private void ReadCamera(YamlReading reading, EntryReader parser, YamlNode node)
    {
        if (reading.Mapping(node, "camera") is not { } map)
        {
            return;
        }

        // Set before the keys are read, so a camera with a bad or missing height still counts as
        // present.
        HasCamera = true;
        foreach (var (k, v) in map.Children)
        {
            switch (YamlReading.KeyOf(k))
            {
                case "height":
                    if (parser.Values.Float(v, "camera height") is { } h)
                    {
                        // Written as a test for what is accepted, so NaN, which fails every
                        // comparison, is refused along with zero, negative and infinite heights.
                        if (h > 0 && h <= MaxCameraHeight)
                        {
                            CameraHeight = h;
                        }
                        else
                        {
                            reading.Error(v, $"camera height must be above 0 and at most {MaxCameraHeight} world units, not {ValueLimits.Text(h)}");
                        }
                    }
                    break;
                case "background": Background = parser.Values.Colour(v, "camera background"); break;
                default: reading.UnknownKey(k, "the camera", new[] { "height", "background" }); break;
            }
        }
    }
}
