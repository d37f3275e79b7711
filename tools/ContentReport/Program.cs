using System.Globalization;
using System.Reflection;
using System.Text;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

// Prints what the automation `objects` reply would say on every page of every scene of the build order, one
// block a page. Run it before and after reshaping content (templates, kits) and diff the two outputs: a pure
// refactoring of the YAML leaves them identical.
//   dotnet run --project tools/ContentReport -- [--content DIR] > before.txt

var content = args.Length == 2 && args[0] == "--content" ? args[1] : ContentLoader.FindContentRoot();
if (content == null) { Console.Error.WriteLine("content/ not found; pass --content DIR"); return 2; }
var loader = ContentLoader.Create(content, Tumbletales.Game.ComponentList.All);
var output = new StringBuilder();
foreach (var scene in loader.BuildOrder)
{
    var host = new Host(seed: 1);
    host.Log.Output = TextWriter.Null;
    host.Scenes.Source = loader;
    host.Scenes.LoadNow(scene);
    var driver = new GameDriver(host);
    driver.StepFrames(2);
    var story = host.FindObjectOfType<ControllerStory>();
    if (story == null) { Page(output, host, scene, "-"); continue; }
    for (int page = 0; page < story.sequences.Count; page++)
    {
        // Show exactly this page, as the controller would, and let its scripts start.
        foreach (var other in story.sequences)
        {
            other.SetActive(false);
        }

        story.sequences[page].SetActive(true);
        driver.StepFrames(2);
        Page(output, host, scene, page.ToString(CultureInfo.InvariantCulture));
    }
}
Console.Out.Write(output.ToString());
return 0;

static void Page(StringBuilder output, Host host, string scene, string page)
{
    output.Append("== ").Append(scene).Append(" page ").Append(page).Append('\n');
    foreach (var o in ObjectReport.Collect(host))
    {
        output.Append(o.Path).Append(" | ").Append(o.Tag)
              .Append(" | ").Append(string.Join(',', o.Components))
              .Append(" | ").Append(string.Join(',', o.Gestures))
              .Append(" | ").Append(o.Pointer ? 'p' : '-').Append(o.Trigger ? 't' : '-').Append(o.Visible ? 'v' : '-')
              .Append(" | ").Append(Num(o.World.X)).Append(',').Append(Num(o.World.Y)).Append(',').Append(Num(o.World.Z))
              .Append(" | ").Append(o.Rect == null ? "-" : string.Join(',', o.Rect.Select(Num)))
              .Append(" | ").Append(o.Layer ?? "-").Append(' ').Append(o.Order)
              .Append(" | ").Append(o.Text ?? "-").Append('\n');
        // Field values too: a refactoring that lost an override would keep the shape above.
        foreach (var c in host.Find(o.Path)!.Components)
        {
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if ((f.IsPublic && !f.IsInitOnly && !f.IsDefined(typeof(NotSceneFieldAttribute))) || f.IsDefined(typeof(SceneFieldAttribute)))
                {
                    output.Append("    ").Append(c.GetType().Name).Append('.').Append(f.Name).Append(" = ").Append(Value(f.GetValue(c))).Append('\n');
                }
            }
        }
    }
}

static string Value(object? v) => v switch
{
    null => "~",
    SceneObject o => o.Path,
    Component c => c.GetType().Name + "@" + c.Object.Path,
    string s => s,
    float f => Num(f),
    System.Collections.IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Value)) + "]",
    _ => v.GetType().IsValueType || v is AudioClip || v is Sprite ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : v.GetType().Name,
};

static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
