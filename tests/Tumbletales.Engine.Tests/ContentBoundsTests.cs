using System.Diagnostics;

namespace Tumbletales.Engine.Tests;

/// <summary>Content that is small on disk and huge once its templates are expanded: refused where it crosses the line.</summary>
public class ContentBoundsTests
{
    /// <summary>Template "name" whose root holds the given children (YAML, indented as under "children:").</summary>
    private static string Template(string name, string children)
        => $"format: 1\ntemplate: {name}\nroot:\n  name: {name}\n" + (children.Length > 0 ? "  children:\n" + children : "");

    private static (int Code, string[] Lines, TimeSpan Took) Check(ContentTestFolder folder)
    {
        var output = new StringWriter();
        var clock = Stopwatch.StartNew();
        int code = ContentCheck.Run(folder.Root, output, ComponentList.All);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), clock.Elapsed);
    }

    [Fact]
    public void A_template_bomb_of_twenty_doubling_levels_is_refused_by_check_at_the_instance_that_crosses_the_cap()
    {
        using var folder = new ContentTestFolder();
        folder.Write("templates/b0.yaml", Template("b0", ""));
        for (int k = 1; k <= 20; k++)
        {
            folder.Write($"templates/b{k}.yaml", Template($"b{k}", $"    - template: templates/b{k - 1}\n    - template: templates/b{k - 1}\n"));
        }

        folder.Write("scenes/build-order.txt", "T\n")
              .Scene("  - template: templates/b20\n  - template: templates/b20\n");

        var (code, lines, took) = Check(folder);

        Assert.Equal(2, code);
        // b13 holds 16,383 objects; b14's second copy of it would cross 20,000. Every level above meets the same
        // line once, and the scene's second instance of b20 too.
        Assert.Contains(lines, l => l.StartsWith($"templates/b14.yaml:7:17: more than {ContentBounds.MaxObjects} objects once templates are expanded (16384 before this entry; this instance of 'b13' brings 16383)", StringComparison.Ordinal));
        Assert.StartsWith("scenes/T.yaml:5:15: more than 20000 objects", lines[0]);
        Assert.Equal(8, lines.Count(l => l.Contains("objects once templates are expanded")));
        Assert.True(took < TimeSpan.FromSeconds(20), $"check took {took}");
    }

    [Fact]
    public void A_chain_of_templates_deeper_than_the_bound_is_refused_where_it_crosses_it_without_deep_recursion()
    {
        using var folder = new ContentTestFolder();
        const int Length = 3000;
        folder.Write("templates/c0.yaml", Template("c0", ""));
        for (int k = 1; k <= Length; k++)
        {
            folder.Write($"templates/c{k}.yaml", Template($"c{k}", $"    - template: templates/c{k - 1}\n"));
        }

        folder.Write("scenes/build-order.txt", "T\n").Scene($"  - template: templates/c{Length}\n");

        // A thread with a small stack: nesting that followed the chain would overflow it and end the process.
        (int Code, string[] Lines, TimeSpan Took) result = default;
        var worker = new Thread(() => result = Check(folder), maxStackSize: 256 * 1024);
        worker.Start();
        worker.Join();
        var (code, lines, _) = result;

        Assert.Equal(2, code);
        var refused = lines!.Where(l => l.Contains($"templates nest more than {ContentBounds.MaxTemplateDepth} deep")).ToList();
        Assert.NotEmpty(refused);
        Assert.All(refused, l => Assert.Matches(@"^templates/c\d+\.yaml:6:17: ", l));
    }

    [Fact]
    public void Shipped_sized_content_with_nested_templates_is_well_within_the_bounds()
    {
        using var folder = new ContentTestFolder();
        folder.Write("templates/leaf.yaml", Template("leaf", ""));
        for (int k = 1; k <= ContentBounds.MaxTemplateDepth - 1; k++)
        {
            folder.Write($"templates/n{k}.yaml", Template($"n{k}", $"    - template: templates/{(k == 1 ? "leaf" : $"n{k - 1}")}\n"));
        }

        folder.Scene($"  - template: templates/n{ContentBounds.MaxTemplateDepth - 1}\n");
        Assert.Empty(folder.Errors());
    }
}
