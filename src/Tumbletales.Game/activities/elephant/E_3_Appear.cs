using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 3: counts the objects that have appeared; enough of them win the page.</summary>
public class E_3_Appear : Component
{
    public int nbToActive;
    public static uint nbOnScene;

    // What SetNbOnScene added through this object; taken back with it, or the class-wide count would stay
    // too high for good and the next visit of the page would be won early.
    private uint _addedByName;

    public override void OnEnable()
    {
        nbOnScene++;
        if (nbOnScene >= nbToActive)
        {
            var ancestor = Transform.Parent?.Parent?.Parent?.Parent;
            ancestor?.Object.GetComponent<E_3_Controller>()?.Win();
        }
    }

    public override void OnDisable()
    {
        nbOnScene -= 1 + _addedByName;
        _addedByName = 0;
    }

    public void SetNbOnScene()
    {
        nbOnScene++;
        _addedByName++;
    }
}
