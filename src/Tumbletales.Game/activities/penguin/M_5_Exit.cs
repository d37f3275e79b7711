using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 5: counts the objects that reach the exit; the third and the fifth each move the page on.</summary>
[RequiresComponent(typeof(M_5_Controller), OnParent = true)]
public class M_5_Exit : Component
{
    public const int nbObject1 = 3;
    public const int nbObject2 = 5;

    public string tagToMatch = Tags.Touchable;
    [NotSceneField] public uint nb;

    public override void OnEnable() => nb = 0;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != tagToMatch)
        {
            return;
        }

        nb++;
        if (nb == nbObject1 || nb == nbObject2)
        {
            Action();
        }
    }

    protected void Action() => Transform.Parent!.Object.GetComponent<M_5_Controller>()!.NextStep();
}
