using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Runs its change groups when enabled and/or disabled, or when <see cref="ActionOnObject"/> is called by name.</summary>
public class AutoChangeObject : Component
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

    public bool onenable = true;
    public bool ondisable;
    public List<Group> groups = new();

    public override void OnEnable()
    {
        if (onenable)
        {
            ActionOnObject();
        }
    }

    public override void OnDisable()
    {
        if (ondisable)
        {
            ActionOnObject();
        }
    }

    public void ActionOnObject()
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            ChangeGroup.Run(g.objects, g.active, g.desactive, g.animTrigger, g.functionName, skipMissing: false);
        }
    }
}
