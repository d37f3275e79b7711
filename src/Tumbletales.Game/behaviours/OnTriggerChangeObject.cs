using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Runs its change groups when another trigger volume enters (or, if so set, leaves) its own, optionally only for a tag.</summary>
public class OnTriggerChangeObject : Component
{
    /// <summary>The objects a group acts on and up to three changes for all of them.</summary>
    public struct Group
    {
        public List<SceneObject> objects = new();
        public bool active;
        public bool desactive;
        public string animTrigger = "";
        public string functionName = "";

        public Group() { }
    }

    public bool onEnter = true;
    public string tagToMatch = "";
    public List<Group> groups = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (onEnter && Matches(other))
        {
            Action();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!onEnter && Matches(other))
        {
            Action();
        }
    }

    private bool Matches(Collider other) => string.IsNullOrEmpty(tagToMatch) || string.Equals(tagToMatch, other.Object.Tag, StringComparison.Ordinal);

    public void Action()
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            ChangeGroup.Run(g.objects, g.active, g.desactive, g.animTrigger, g.functionName, skipMissing: false);
        }
    }
}
