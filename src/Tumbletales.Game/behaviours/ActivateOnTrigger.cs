using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Switches objects once the <see cref="nbTimes"/>-th contact with a tagged object is made; re-armed when enabled.</summary>
public class ActivateOnTrigger : Component
{
    public SceneObject[]? objectToActive;
    public SceneObject[]? objectToDesactive;
    public string? tagToMatch;
    public int nbTimes = 1;
    [NotSceneField] public int nbTimesPassed;
    [NotSceneField] public bool finished;

    public override void OnEnable()
    {
        finished = false;
        nbTimesPassed = 0;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!string.Equals(other.Object.Tag, tagToMatch, StringComparison.Ordinal))
        {
            return;
        }

        nbTimesPassed++;
        if (nbTimesPassed != nbTimes || finished)
        {
            return;
        }

        ObjectActivation.Apply(objectToActive, objectToDesactive);
        finished = true;
    }
}
