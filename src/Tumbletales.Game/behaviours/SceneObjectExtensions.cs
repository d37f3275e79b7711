using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>
/// Sorting layer of a whole tree of objects (a character's body, limbs and accessories). The hierarchy is
/// walked, not the active objects, so inactive parts change too; each object's first renderer counts.
/// </summary>
public static class SceneObjectExtensions
{
    public static void SetLayerRecursive(this SceneObject go, string sortingLayerName)
    {
        if (go.GetComponent<Renderer>() is { } renderer)
        {
            renderer.SortingLayerName = sortingLayerName;
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SetLayerRecursive(children[i].Object, sortingLayerName);
        }
    }

    /// <summary>The layer name of the first renderer depth first (an object's own before its children's), or "".</summary>
    public static string GetSortingLayerRecursive(this SceneObject obj)
    {
        if (obj.GetComponent<Renderer>() is { } renderer)
        {
            return renderer.SortingLayerName;
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var name = GetSortingLayerRecursive(children[i].Object);
            if (name != "")
            {
                return name;
            }
        }
        return "";
    }

    /// <summary>The layer identifier of the first renderer depth first, or -1.</summary>
    public static int GetSortingLayerIDRecursive(this SceneObject obj)
    {
        if (obj.GetComponent<Renderer>() is { } renderer)
        {
            return renderer.SortingLayerID;
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            int id = GetSortingLayerIDRecursive(children[i].Object);
            if (id != -1)
            {
                return id;
            }
        }
        return -1;
    }
}
