using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 4: once cleaning starts, a circle trigger grows over the elephant and wipes the foam.</summary>
public class E_4_CleanElephant : Component
{
    [Required(Has = typeof(CircleCollider))] public SceneObject? triggerClean;
    public bool run;

    public override void Update()
    {
        if (!run)
        {
            return;
        }

        var circle = triggerClean!.GetComponent<CircleCollider>()!;
        circle.Radius += 1.5f * Time.DeltaTime;
    }

    public override void OnDisable()
    {
        var circle = triggerClean?.GetComponent<CircleCollider>();
        if (circle != null)
        {
            circle.Radius = 0.5f;
        }

        run = false;
    }

    public void CleanElephant() => run = true;
}
