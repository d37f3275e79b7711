/*
 * Times how long a large generated scene takes to load. The test writes a throw-away content
 * folder holding one picture, one template and a scene of twelve inactive pages, then builds the
 * scene once through BuildRoots and prints that time without limiting it. The same loader then
 * serves five more loads, each in a new Host, and the fastest must stay under 50 ms. Sharing the
 * loader matters: a new one would have to read the files again inside the timed part.
 */
using System.Diagnostics;
using System.Text;

namespace Tumbletales.Engine.Tests;

public class ContentLoadSpeedTests
{
    [Fact]
    public void A_page_heavy_scene_builds_within_50_ms_once_its_files_are_read()
    {
        using var folder = new ContentTestFolder();
        folder.Write("sprites/p.svg", "<svg width=\"120\" height=\"80\"/>")
              .Write("templates/prop.yaml", "format: 1\ntemplate: prop\nroot:\n  name: Prop\n  components:\n    - ContentLink: { eye: Part/Eye, self: . }\n" +
                     "  children:\n    - name: Part\n      components:\n        - SpriteRenderer: { sprite: sprites/p.svg, sortingLayer: actor }\n" +
                     "        - BoxCollider: { size: [1, 1] }\n      children:\n        - name: Eye\n");
        var yaml = new StringBuilder("format: 1\nscene: T\ncamera: { height: 10 }\nobjects:\n  - name: Story\n    components:\n      - ContentProbe:\n          pages: [");
        const int pages = 12, perPage = 40;
        for (int p = 0; p < pages; p++)
        {
            // The first page gets no separator, so the list reads "[/Page0, /Page1, ...". Those
            // pages come later in the file, which makes these forward references.
            yaml.Append(p == 0 ? "" : ", ").Append("/Page").Append(p);
        }

        yaml.Append("]\n");
        for (int p = 0; p < pages; p++)
        {
            yaml.Append($"  - name: Page{p}\n    active: false\n    children:\n");
            for (int i = 0; i < perPage; i++)
            {
                if (i % 2 == 0)
                {
                    yaml.Append($"      - name: Prop{i}\n        template: templates/prop\n        position: [{i % 7}, {i % 5}]\n");
                }
                else
                {
                    // An odd entry targets the even one before it, so the path exists: in page 2,
                    // Thing3 points to /Page2/Prop2. The tint is quoted because YAML would
                    // otherwise read the # as a comment.
                    yaml.Append($"      - name: Thing{i}\n        position: [{i % 7}, {i % 5}, 0]\n        components:\n" +
                                $"          - SpriteRenderer: {{ sprite: sprites/p.svg, sortingOrder: {i} }}\n" +
                                $"          - ContentProbe: {{ count: {i}, target: /Page{p}/Prop{i - 1}, voice: ~, tint: \"#ff8800\" }}\n");
                }
            }
        }
        folder.Write("scenes/T.yaml", yaml.ToString());
        var loader = folder.Loader();

        var first = Stopwatch.StartNew();
        var errors = new List<ContentError>();
        var roots = loader.BuildRoots("T", errors);
        first.Stop();
        Assert.Empty(errors);
        // Twelve pages, Story and the object made from the camera entry: 14 roots.
        Assert.Equal(pages + 2, roots.Count);

        // The best of five is kept, so one run slowed by compilation or other work on the machine
        // does not fail the test.
        double best = double.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            var host = new Host(seed: 1);
            host.Scenes.Source = loader;
            var sw = Stopwatch.StartNew();
            host.Scenes.LoadNow("T");
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        // A page has 20 template instances of three objects (Prop, Part, Eye) and 20 single
        // objects, so 80, or perPage * 2.
        Console.WriteLine($"page-heavy scene ({pages * perPage * 2} objects): first build {first.Elapsed.TotalMilliseconds:F1} ms, cached load {best:F2} ms");
        Assert.True(best < 50, $"a cached load took {best:F1} ms");
    }
}
