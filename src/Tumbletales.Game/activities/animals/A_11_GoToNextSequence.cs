using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 11: each time it is shown, plays the win on its objects and asks for the next page after a delay.</summary>
public class A_11_GoToNextSequence : Component
{
    public List<SceneObject>? Objets;
    public float delay;
    public string Trigger = "Win";
    public SceneObject? particules;

    public override void OnEnable() => StartRoutine(Action());

    private IEnumerator Action()
    {
        if (Objets != null)
        {
            foreach (var o in Objets)
            {
                o.GetComponent<Animator>()!.SetTrigger(Trigger);
            }
        }
        if (particules != null)
        {
            particules.SetActive(true);
        }

        yield return new WaitSeconds(delay);
        ControllerStory.controller!.NextSequence(0);
    }
}
