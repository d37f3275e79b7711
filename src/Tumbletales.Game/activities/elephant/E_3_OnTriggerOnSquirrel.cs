using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 3: a touch by anything swaps this squirrel for the next one and brings the elephant in.</summary>
public class E_3_OnTriggerOnSquirrel : Component
{
    public SceneObject? NextSquirrel;
    [Required] public SceneObject? Elephant;
    private SceneObject? newSquirrel;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Object.ActiveInHierarchy)
        {
            return; // already swapped within this step
        }

        newSquirrel = Instantiate(NextSquirrel!, Transform.Position, Transform.Rotation);
        var keeper = Transform.Parent?.Object.GetComponent<E_3_OnDisableSeq>();
        if (keeper != null)
        {
            keeper.Squirrel = newSquirrel;
        }

        Elephant!.SetActive(true);
        Object.SetActive(false);
    }
}
