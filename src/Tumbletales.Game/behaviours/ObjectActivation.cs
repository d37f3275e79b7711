using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>The two passes the activation components share: everything on first, then everything off.</summary>
internal static class ObjectActivation
{
    public static void Apply(List<SceneObject> toActivate, List<SceneObject> toDeactivate)
    {
        for (int i = 0; i < toActivate.Count; i++)
        {
            toActivate[i].SetActive(true);
        }

        for (int i = 0; i < toDeactivate.Count; i++)
        {
            toDeactivate[i].SetActive(false);
        }
    }

    public static void Apply(SceneObject[]? toActivate, SceneObject[]? toDeactivate)
    {
        if (toActivate != null)
        {
            for (int i = 0; i < toActivate.Length; i++)
            {
                toActivate[i].SetActive(true);
            }
        }

        if (toDeactivate != null)
        {
            for (int i = 0; i < toDeactivate.Length; i++)
            {
                toDeactivate[i].SetActive(false);
            }
        }
    }

    /// <summary>Direct children only, inactive ones included, in sibling order.</summary>
    public static void SetChildren(SceneObject parent, bool active)
    {
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.SetActive(active);
        }
    }
}
