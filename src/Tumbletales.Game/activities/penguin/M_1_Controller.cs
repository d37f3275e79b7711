using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 1's referee: once every penguin target below it has been reached, the last one plays the win.</summary>
public class M_1_Controller : Component
{
    [Required] public SceneObject? seq;
    private M_1_DragManchot[]? targets;
    private bool done;

    public override void OnEnable()
    {
        done = false;
        var children = seq!.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.SetActive(false);
        }

        seq.SetActive(true);
        targets = Object.GetComponentsInChildren<M_1_DragManchot>(includeInactive: true).ToArray();
    }

    public override void Update()
    {
        if (done || targets == null || targets.Length == 0)
        {
            return;
        }

        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            // A target taken off the page can no longer be reached: it does not hold the page back.
            if (target == null || target.IsDestroyed)
            {
                continue;
            }

            if (!target.IsDone)
            {
                return;
            }
        }
        done = true;
        // Run here, not on the target: the target's object may already be hidden, which would stop it.
        StartRoutine(targets[^1].Action());
    }
}
