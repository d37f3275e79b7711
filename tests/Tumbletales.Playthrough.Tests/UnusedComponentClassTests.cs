/*
 * Copies the game's content to a temporary folder, removes one gallery scene and runs the content
 * check over the copy. The check must still return the clean code while it warns about the two
 * component classes left without a scene. The shared content is only read, and the copy is deleted
 * even when an assert fails.
 */
using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

public class UnusedComponentClassTests
{
    [Fact]
    public void Check_warns_about_each_game_component_class_that_no_scene_names_once_its_only_example_is_gone()
    {
        var copy = Directory.CreateTempSubdirectory("tumbletales-content-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(GameFixture.ContentRoot, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy, Path.GetRelativePath(GameFixture.ContentRoot, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            // The scene must go from the folder and from the gallery's build order together, or
            // the order would name a scene file that is gone.
            File.Delete(Path.Combine(copy, "scenes/Gallery_Sounds.yaml"));
            var list = Path.Combine(copy, "scenes/build-order.gallery.txt");
            File.WriteAllLines(list, File.ReadAllLines(list).Where(l => l.Trim() != "Gallery_Sounds"));

            var output = new StringWriter();
            int code = ContentCheck.Run(copy, output, Tumbletales.Game.ComponentList.All);

            Assert.Equal(ContentCheck.Clean, code);
            var warned = output.ToString().Split('\n').Where(l => l.Contains("no scene uses the component class")).ToList();
            // The exact count shows that no further class lost its last use with this scene.
            Assert.Equal(2, warned.Count);
            Assert.Contains(warned, l => l.EndsWith("Tumbletales.Game.Behaviours.PlayListSound", StringComparison.Ordinal));
            Assert.Contains(warned, l => l.EndsWith("Tumbletales.Game.Touch.PlayAudioOnTouchSansCafe", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
