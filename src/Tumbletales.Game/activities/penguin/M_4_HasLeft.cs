using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 4: a penguin that must leave; when the last one shown has gone, the page counts one step.</summary>
public class M_4_HasLeft : Component
{
    private static int nbOnScene;
    private static int nbTouched;

    [Required(Has = typeof(M_4_Controller))] public SceneObject? sequence;

    public override void OnEnable()
    {
        nbOnScene++;
        nbTouched = 0;
    }

    public override void OnDisable()
    {
        nbOnScene--;
        nbTouched++;
        Host.Log.Info(nbOnScene + "||" + nbTouched);
        if (nbOnScene == 0 && nbTouched > 0)
        {
            Action();
        }
    }

    public void Action()
    {
        nbTouched = 0;
        sequence!.GetComponent<M_4_Controller>()!.NextStep();
    }
}
