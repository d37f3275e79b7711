/*
 * Checks that the content loader fills a struct field of a component from a nested YAML mapping.
 * It writes two scenes to a fresh temporary folder, runs the loader's check over both, then loads
 * the good one through a headless host and reads the values back.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

public class SettingsRecordContentTests
{
    [Fact]
    public void A_struct_of_settings_is_set_from_a_mapping_of_its_fields_and_unknown_ones_are_reported()
    {
        var dir = Directory.CreateTempSubdirectory("tt-record").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        File.WriteAllText(Path.Combine(dir, "scenes", "build-order.txt"), "Hub\nBad\n");
        File.WriteAllText(Path.Combine(dir, "scenes", "Hub.yaml"), """
            format: 1
            scene: Hub
            objects:
              - name: Story
                components:
                  - ControllerStoryA:
                      infoSeqX: { delay: 2.5, particles: /Confetti, listWinner: [/Confetti] }
              - name: Confetti
            """);
        // Same shape as Hub, but the mapping names a field the struct does not have.
        File.WriteAllText(Path.Combine(dir, "scenes", "Bad.yaml"), """
            format: 1
            scene: Bad
            objects:
              - name: Story
                components:
                  - ControllerStoryA:
                      infoSeqX: { delai: 2 }
            """);
        var loader = ContentLoader.Create(dir, Tumbletales.Game.ComponentList.All);
        // The story's pages and decor are beside the point here.
        var errors = loader.CheckAll().Where(e => !e.Message.StartsWith("ControllerStoryA needs ", StringComparison.Ordinal));
        // A single error also proves that the mapping in Hub was accepted in full.
        var error = Assert.Single(errors);
        Assert.Equal("scenes/Bad.yaml", error.File);
        Assert.Contains("delai", error.Message);

        var host = new Host(seed: 1);
        host.Log.Output = TextWriter.Null;
        host.Scenes.Source = loader;
        host.Scenes.LoadNow("Hub");
        var story = host.Find("/Story")!.GetComponent<ControllerStoryA>()!;
        Assert.Equal(2.5f, story.infoSeqX.delay);
        // Confetti is listed after Story in the file, so the path has to resolve to an object
        // declared further down, and both fields must hold that same instance.
        Assert.Same(host.Find("/Confetti"), story.infoSeqX.particles);
        Assert.Same(host.Find("/Confetti"), Assert.Single(story.infoSeqX.listWinner!));
    }
}
