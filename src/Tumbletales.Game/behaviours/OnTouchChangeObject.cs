using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Behaviours;

/// <summary>Runs its change groups on every press of its object; missing objects are skipped when switching.</summary>
public class OnTouchChangeObject : Touchable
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

    public List<Group> groups = new();

    public override void OnTouch() => ActionOnObject();

    public void ActionOnObject()
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            ChangeGroup.Run(g.objects, g.active, g.desactive, g.animTrigger, g.functionName, skipMissing: true);
        }
    }
}
