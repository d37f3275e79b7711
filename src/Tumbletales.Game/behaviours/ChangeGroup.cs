using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>
/// What one group of an object-change component does to its objects: an activation pass, an animation pass
/// and a message pass, each over the whole list before the next, so the trigger and the message reach
/// objects the group has just switched on. The groups themselves are settings records of each component,
/// so that scene files can fill them in.
/// </summary>
internal static class ChangeGroup
{
    public static void Run(List<SceneObject>? objects, bool active, bool desactive, string? animTrigger, string? functionName, bool skipMissing)
    {
        if (objects == null)
        {
            return;
        }

        if (active != desactive)
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                if (skipMissing && (obj == null || obj.IsDestroyed))
                {
                    continue;
                }

                obj.SetActive(active);
            }
        }

        if (!string.IsNullOrEmpty(animTrigger))
        {
            int id = Animator.StringToHash(animTrigger);
            for (int i = 0; i < objects.Count; i++)
            {
                objects[i].GetComponent<Animator>()!.SetTrigger(id);
            }
        }

        if (!string.IsNullOrEmpty(functionName))
        {
            for (int i = 0; i < objects.Count; i++)
            {
                objects[i].SendMessage(functionName);
            }
        }
    }
}
