/*
 * Builds the shipped scenes through the loader and compares the tags, setting keys and shader
 * names found in them with the constants in the code. A constant renamed on one side only would
 * otherwise still compile. The objects are gathered first, and the checks then run over that one
 * list.
 */
using Tumbletales.Engine;
using Tumbletales.Game;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Shell;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The names the code writes once and the shipped content carries as text still agree.</summary>
public class SharedNamesTests
{
    private static List<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        // Adds the parent before its children and ignores whether an object is active, so hidden
        // pages count too.
        void Add(SceneObject o)
        {
            all.Add(o);
            foreach (var c in o.Transform.Children)
            {
                Add(c.Object);
            }
        }
        foreach (var scene in GameFixture.Loader.BuildOrder)
        {
            var errors = new List<ContentError>();
            foreach (var root in GameFixture.Loader.BuildRoots(scene, errors))
            {
                Add(root);
            }

            // Checked per scene, so that a missing tag below cannot be the result of a scene that
            // failed to build.
            Assert.True(errors.Count == 0, $"{scene}: {string.Join("\n", errors)}");
        }
        return all;
    }

    [Fact]
    public void Every_tag_the_pages_compare_with_is_carried_by_the_content_and_the_parents_link_reads_its_setting()
    {
        var objects = AllObjects();
        var tags = objects.Select(o => o.Tag).ToHashSet();
        foreach (var tag in new[] { Tags.Drag, Tags.Touchable, Tags.Fish, Tags.Tooth, Tags.Zebra, Tags.GoodFood })
        {
            Assert.True(tags.Contains(tag), $"no object in the content is tagged {tag}");
        }

        foreach (var prefix in new[] { Tags.FoodPrefix, Tags.ManchotPrefix })
        {
            Assert.True(tags.Any(t => t.StartsWith(prefix, StringComparison.Ordinal)), $"no tag in the content starts with {prefix}");
        }

        var links = objects.SelectMany(o => o.Components.OfType<AdsLink>()).Where(l => l.urlSetting.Length > 0).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(links);
        Assert.All(links, l => Assert.Equal(SettingKeys.ParentsUrl, l.urlSetting));

        var shaders = objects.SelectMany(o => o.Components.OfType<Renderer>()).Where(r => r.HasMaterial).Select(r => r.Material.Shader).ToHashSet();
        Assert.Contains(Material.HoleMaskShader, shaders);
        // The first set is the allowed one: a third shader name anywhere in the content fails
        // here.
        Assert.Subset(new HashSet<string> { Material.SpriteShader, Material.HoleMaskShader }, shaders);
    }
}
