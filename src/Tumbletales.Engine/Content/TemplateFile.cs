using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>A template file: one object tree, built once into a detached tree that instances copy.</summary>
internal sealed class TemplateFile
{
    private TemplateFile(string name, string file)
    {
        Name = name;
        File = file;
    }

    public string Name { get; }
    public string File { get; }
    public List<ContentError> Errors { get; } = new();
    public ObjectEntry? Entry { get; private set; }

    /// <summary>The cached detached tree (never in a scene); null until built or when the file is unusable.</summary>
    public SceneObject? Root { get; set; }
    public bool Building { get; set; }
    public bool Built { get; set; }
    /// <summary>Objects in the built tree, nested instances included: what one more instance of it costs.</summary>
    public int ObjectCount { get; set; }
    /// <summary>1 for a template that instances no other, else one more than the deepest it instances.</summary>
    public int Depth { get; set; } = 1;

    public static TemplateFile Read(ContentLoader loader, string name)
    {
        var file = new TemplateFile(name, $"templates/{name}.yaml");
        var reading = new YamlReading(file.File, file.Errors);
        var root = reading.Parse(ContentPath.Full(loader.ContentRoot, file.File));
        if (root == null || reading.Mapping(root, "a template file") is not { } map)
        {
            return file;
        }

        var parser = loader.NewEntryReader(reading);
        bool sawFormat = false;
        YamlNode? rootNode = null;
        foreach (var (k, v) in map.Children)
        {
            switch (YamlReading.KeyOf(k))
            {
                case "format":
                    sawFormat = true;
                    reading.CheckFormat(v);
                    break;
                case "template":
                    if (reading.Scalar(v, "template") is { } declared && declared != name)
                    {
                        reading.Error(v, $"the file declares template '{declared}' but is named {name}.yaml");
                    }

                    break;
                case "root": rootNode = v; break;
                default: reading.UnknownKey(k, YamlReading.TopLevel, new[] { "format", "template", "root" }); break;
            }
        }
        if (!sawFormat)
        {
            reading.MissingFormat(root);
        }

        if (rootNode == null)
        {
            reading.Error(root, "a template needs a 'root' object");
        }
        else
        {
            file.Entry = parser.Object(rootNode);
        }

        return file;
    }
}
