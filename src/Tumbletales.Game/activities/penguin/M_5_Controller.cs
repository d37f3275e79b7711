using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>
/// Page 5's referee: each <see cref="NextStep"/> moves the page one stage on (penguin groups swapped,
/// then the lead character and the pig swapped, then the next page), whichever component calls it.
/// </summary>
public class M_5_Controller : Component
{
    private int step;
    [Required] public SceneObject? listManchot1;
    [Required] public SceneObject? listManchot2;
    [Required] public SceneObject? tolbi1;
    [Required(Has = typeof(M_5_ManchotSlide))] public SceneObject? tolbi2;
    [Required] public SceneObject? Cochon1;
    [Required(Has = typeof(M_5_ManchotSlide))] public SceneObject? Cochon2;
    [Required] public Path_1? path;
    [Required] public SceneObject? Particules;

    // Once per scene: the sliders keep their path followers across visits of the page.
    public override void Start()
    {
        var sliders = listManchot2!.Transform.Children;
        for (int i = 0; i < sliders.Count; i++)
        {
            sliders[i].Object.GetComponent<M_5_ManchotSlide>()!.SetPath(path!);
        }

        tolbi2!.GetComponent<M_5_ManchotSlide>()!.SetPath(path!);
        Cochon2!.GetComponent<M_5_ManchotSlide>()!.SetPath(path!);
    }

    public override void OnEnable() => step = 0;

    public void NextStep()
    {
        switch (step)
        {
            case 0:
                listManchot1!.SetActive(false);
                var second = listManchot2!.Transform.Children;
                for (int i = 0; i < second.Count; i++)
                {
                    second[i].Object.SetActive(true);
                }

                Particules!.SetActive(true);
                break;
            case 1:
                tolbi1!.SetActive(false);
                tolbi2!.SetActive(true);
                Cochon1!.SetActive(false);
                Cochon2!.SetActive(true);
                break;
            case 2:
                ControllerStory.controller!.NextSequence(0);
                break;
        }
        step++;
    }
}
