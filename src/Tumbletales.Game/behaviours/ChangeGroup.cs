using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>
/// One group of an object-change component: the objects it acts on and up to three changes for all of them
/// (active flag, animation trigger, named message).
/// </summary>
public abstract class ChangeGroup
{
    public List<SceneObject> objects = new();
    public bool active;
    public bool desactive;
    public string animTrigger = "";
    public string functionName = "";

    /// <summary>
    /// Runs the groups in order; each group makes its activation, animation and message passes over all its
    /// objects, one pass after the other, so the trigger and message reach objects it has just switched on.
    /// </summary>
    internal static void RunAll<TGroup>(List<TGroup> groups, bool skipMissing) where TGroup : ChangeGroup
    {
        for (int i = 0; i < groups.Count; i++) groups[i].Run(skipMissing);
    }

    private void Run(bool skipMissing)
    {
        if (active != desactive)
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                if (skipMissing && (obj == null || obj.IsDestroyed)) continue;
                obj.SetActive(active);
            }
        }

        if (!string.IsNullOrEmpty(animTrigger))
        {
            int id = Animator.StringToHash(animTrigger);
            for (int i = 0; i < objects.Count; i++) objects[i].GetComponent<Animator>()!.SetTrigger(id);
        }

        if (!string.IsNullOrEmpty(functionName))
        {
            for (int i = 0; i < objects.Count; i++) objects[i].SendMessage(functionName);
        }
    }
}
