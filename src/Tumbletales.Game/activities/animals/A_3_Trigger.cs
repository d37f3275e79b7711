using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 3: the target that every expected object must reach; each tag has its own group of changes.</summary>
public class A_3_Trigger : Component
{
    [Serializable]
    public struct Group
    {
        public string? tag;
        public SceneObject? toActive;
        public SceneObject? toDesactive;
    }

    public Group[] groups = Array.Empty<Group>();
    private int nbTriggered;
    public float delay = 2.0f;
    public SceneObject? toActive;
    public SceneObject? toDesactive;

    public override void OnEnable() => nbTriggered = 0;

    public override void OnTriggerEnter(Collider other)
    {
        string tag = other.Object.Tag;
        for (int i = 0; i < groups.Length; i++)
        {
            if (groups[i].tag != tag)
            {
                continue;
            }

            nbTriggered++;
            groups[i].toActive!.SetActive(true);
            groups[i].toDesactive!.SetActive(false);
            // Every matching contact counts, a second one of the same tag too.
            if (nbTriggered >= groups.Length)
            {
                StartRoutine(FinalAction());
            }

            return;
        }
    }

    protected IEnumerator FinalAction()
    {
        toActive!.SetActive(true);
        toDesactive!.SetActive(false);
        yield return new WaitSeconds(delay);
        ControllerStory.controller!.NextSequence(0);
    }
}
