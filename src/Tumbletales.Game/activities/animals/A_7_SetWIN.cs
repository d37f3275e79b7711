using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 7: the contact that brings the count to <see cref="Count"/> shows the win object.</summary>
public class A_7_SetWIN : Component
{
    [Required] public SceneObject? ObjectToActive;
    public int Count;
    private int count;

    public override void OnEnable() => count = 0;

    public override void OnTriggerEnter(Collider other)
    {
        count++;
        if (count == Count)
        {
            ObjectToActive!.SetActive(true);
        }
    }
}
