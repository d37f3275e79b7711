/*
 * Checks the story map table in content/README.md against the game from both sides: each scene in
 * the build order that holds a ControllerStory needs a row, and each script path quoted in those
 * rows must be a file in the repository.
 */
using System.Text.RegularExpressions;
using Tumbletales.Game.Story;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The story map in content/README.md names every story scene, and the files it names are there.</summary>
public class StoryMapTests
{
    private static List<string> MapRows()
    {
        var text = File.ReadAllText(Path.Combine(GameFixture.ContentRoot, "README.md"));
        int start = text.IndexOf("## The story map", StringComparison.Ordinal);
        Assert.True(start >= 0, "content/README.md has a story map");
        // Starting one past the heading finds the next second-level heading; when the map is the
        // last section, end is -1 and the slice runs to the end of the text.
        int end = text.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        return text[start..(end < 0 ? text.Length : end)].Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal)).Skip(1).ToList(); // past the header (the rule line starts "|-")
    }

    [Fact]
    public void Every_story_scene_in_the_build_order_has_a_row_whose_scripts_exist()
    {
        var rows = MapRows();
        foreach (var name in GameFixture.Loader.BuildOrder)
        {
            var fx = new GameFixture(name);
            if (fx.Host.FindObjectOfType<ControllerStory>() == null)
            {
                continue;
            }

            Assert.True(rows.Any(r => r.Contains($"`scenes/{name}.yaml`", StringComparison.Ordinal)), $"the story map has no row for scenes/{name}.yaml");
        }

        // Script paths in the rows are relative to the folder above the content root.
        var repo = Path.GetDirectoryName(GameFixture.ContentRoot)!;
        foreach (Match m in Regex.Matches(string.Join('\n', rows), @"`(tools/[^`]+\.(py|sh))`"))
        {
            Assert.True(File.Exists(Path.Combine(repo, m.Groups[1].Value)), $"the story map names {m.Groups[1].Value}, which is not there");
        }
    }
}
