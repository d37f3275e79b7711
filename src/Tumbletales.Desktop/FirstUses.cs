using System.Reflection;
using System.Security.Cryptography;
using Tumbletales.Engine;

namespace Tumbletales.Desktop;

/// <summary>
/// Libraries whose first use costs milliseconds, each used once on a worker of its own while the window opens, so
/// the content parse and the picture reads on the way to the first frame find them ready: the YAML parser's first
/// document compiles its regular expressions, the component catalog loads every type of the game, the SVG check
/// loads the XML reader, and the picture cache's hash loads the system's crypto library.
/// </summary>
internal static class FirstUses
{
    private static readonly byte[] TinySvg = """<svg xmlns="http://www.w3.org/2000/svg" width="1" height="1"/>"""u8.ToArray();

    public static void Start(IEnumerable<Assembly> componentAssemblies)
    {
        Run(() => new YamlDotNet.RepresentationModel.YamlStream().Load(new StringReader("a: 1")));
        foreach (var assembly in componentAssemblies) Run(() => assembly.GetTypes());
        Run(() => SvgCheck.Read(TinySvg, out _));
        Run(() => SHA256.HashData(TinySvg));
    }

    // Only a head start: whatever fails here fails again, and is reported, where it is used for real.
    private static void Run(Action use) => Task.Run(() =>
    {
        try { use(); }
        catch (Exception) { }
    });
}
