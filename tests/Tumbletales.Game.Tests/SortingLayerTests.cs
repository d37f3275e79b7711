/*
 * Builds small object trees and checks the recursive sorting-layer calls on them: reading the
 * layer name, reading its identifier and setting one layer on a whole tree. The static Node helper
 * makes the trees, nesting calls so that a test shows its tree in one expression. The reading
 * tests work on trees that belong to no scene, while the setting test loads its tree into a Host.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class SortingLayerTests
{
    /// <summary>
    /// A null layer gives an object with no renderer, which the searches must pass over.
    /// </summary>
    private static SceneObject Node(string name, string? layer, params SceneObject[] children)
    {
        var o = new SceneObject(name);
        if (layer != null)
        {
            o.AddComponent<SpriteRenderer>().SortingLayerName = layer;
        }

        foreach (var c in children)
        {
            c.Transform.SetParent(o.Transform);
        }

        return o;
    }

    [Fact]
    public void A_tree_without_renderers_reads_empty_and_minus_one_and_setting_changes_nothing()
    {
        var root = Node("Root", null, Node("A", null), Node("B", null, Node("C", null)));
        Assert.Equal("", root.GetSortingLayerRecursive());
        Assert.Equal(-1, root.GetSortingLayerIDRecursive());
        root.SetLayerRecursive("UI");
        Assert.Equal("", root.GetSortingLayerRecursive());
    }

    [Fact]
    public void The_roots_own_renderer_wins_over_its_childrens()
    {
        var root = Node("Root", "actor", Node("Child", "UI"));
        Assert.Equal("actor", root.GetSortingLayerRecursive());
        Assert.Equal(SortingLayers.IdOf("actor"), root.GetSortingLayerIDRecursive());
    }

    [Fact]
    public void An_empty_first_subtree_is_skipped_for_the_next_siblings_layer()
    {
        // The search goes through Empty and Deeper, finds no renderer, and takes Second before it
        // gets to Third.
        var root = Node("Root", null, Node("Empty", null, Node("Deeper", null)), Node("Second", "foreground"), Node("Third", "UI"));
        Assert.Equal("foreground", root.GetSortingLayerRecursive());
        Assert.Equal(SortingLayers.IdOf("foreground"), root.GetSortingLayerIDRecursive());
        // "background" has identifier 0, which still counts as found.
        Assert.Equal(0, Node("R", null, Node("Bg", "background")).GetSortingLayerIDRecursive());
    }

    [Fact]
    public void Setting_a_layer_reaches_every_renderer_of_the_tree_inactive_ones_too_and_reads_back()
    {
        var host = new Host(seed: 1);
        SceneObject root = null!, hidden = null!, grandchild = null!;
        host.LoadTestScene("T", s =>
        {
            grandchild = Node("Hand", "Default");
            hidden = Node("Arm", "actor", grandchild);
            root = Node("Body", null, hidden, Node("Hat", "behind default"));
            // Switched off before loading, so Arm and Hand below it are both inactive when the
            // layer is set.
            hidden.SetActive(false);
            s.Add(root);
        });
        root.SetLayerRecursive("UI");
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            Assert.Equal("UI", r.SortingLayerName);
        }

        // Hand, Arm and Hat carry renderers and Body has none. The count also proves that the loop
        // above did not pass on an empty list.
        Assert.Equal(3, root.GetComponentsInChildren<Renderer>(includeInactive: true).Count);
        Assert.Equal("UI", root.GetSortingLayerRecursive());
    }
}
