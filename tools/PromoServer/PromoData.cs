using System.Text.RegularExpressions;

namespace Tumbletales.PromoServer;

/// <summary>
/// What the server hands out: the info reply, the "&amp;" list and the pictures. "{host}" in the texts stands for
/// the server's own address, so the picture addresses lead back to it on whatever port it got. Tests change the
/// texts and pictures between requests; a request always sees one whole version.
/// </summary>
public sealed partial class PromoData
{
    public const string HostMarker = "{host}";

    private volatile string _info = "";
    private volatile string _list = "";
    private volatile Dictionary<string, byte[]> _pictures = new(StringComparer.Ordinal);

    public string Info { get => _info; set => _info = value; }
    public string List { get => _list; set => _list = value; }
    public IReadOnlyDictionary<string, byte[]> Pictures => _pictures;

    public void SetPictures(IDictionary<string, byte[]> pictures) => _pictures = new Dictionary<string, byte[]>(pictures, StringComparer.Ordinal);

    public void SetPicture(string name, byte[] bytes)
    {
        var copy = new Dictionary<string, byte[]>(_pictures, StringComparer.Ordinal) { [name] = bytes };
        _pictures = copy;
    }

    /// <summary>A picture's name as it may appear in a path: lower-case letters, digits and dashes, ".png".</summary>
    public static bool IsPictureName(string name) => PictureName().IsMatch(name);

    [GeneratedRegex("^[a-z0-9-]{1,64}\\.png$")]
    private static partial Regex PictureName();

    /// <summary>The sample folder: info.txt, list.txt and pictures/*.png.</summary>
    public static PromoData Load(string folder)
    {
        var data = new PromoData
        {
            Info = File.ReadAllText(Path.Combine(folder, "info.txt")),
            List = File.ReadAllText(Path.Combine(folder, "list.txt")).TrimEnd('\n'),
        };
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(folder, "pictures"), "*.png"))
        {
            var name = Path.GetFileName(file);
            if (IsPictureName(name))
            {
                pictures[name] = File.ReadAllBytes(file);
            }
        }
        data.SetPictures(pictures);
        return data;
    }

    /// <summary>The sample folder that ships beside the server.</summary>
    public static string SampleFolder => Path.Combine(AppContext.BaseDirectory, "sample");

    public static string WithHost(string text, string authority) => text.Replace(HostMarker, authority, StringComparison.Ordinal);
}
