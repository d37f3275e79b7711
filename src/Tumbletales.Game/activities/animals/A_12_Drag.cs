using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 12: each listed object dropped here, in any order, shows its placed picture; all of them win.</summary>
public class A_12_Drag : Component
{
    // The scenes know the record by this name.
#pragma warning disable CS8981
    [Serializable]
    public struct step
#pragma warning restore CS8981
    {
        public SceneObject? objAnim;
        public SceneObject? objDrag;
        public SceneObject? objDrop;
    }

    public step[]? steps;
    public SceneObject[]? listWinner;
    public float delay;
    public SceneObject? particles;
    [NotSceneField] public int n;

    public override void OnEnable() => n = 0;

    public override void OnTriggerEnter(Collider other)
    {
        if (steps == null)
        {
            return;
        }

        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i].objDrag != other.Object)
            {
                continue;
            }
            // Deactivated by its first contact, so each object completes its step once.
            steps[i].objDrag!.SetActive(false);
            steps[i].objDrop!.SetActive(true);
            NextStep();
            return;
        }
    }

    private void NextStep()
    {
        n++;
        if (n == steps!.Length)
        {
            StartRoutine(Action());
        }
    }

    private IEnumerator Action()
    {
        if (listWinner != null)
        {
            foreach (var o in listWinner)
            {
                o.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
            }
        }
        if (particles != null)
        {
            particles.SetActive(true);
        }

        yield return new WaitSeconds(delay);
        ControllerStory.controller!.NextSequence(0);
    }
}
