using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Runs its change groups when another trigger volume enters (or, if so set, leaves) its own, optionally only for a tag.</summary>
public class OnTriggerChangeObject : Component
{
    public sealed class Group : ChangeGroup { }

    public bool onEnter = true;
    public string tagToMatch = "";
    public List<Group> groups = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (onEnter && Matches(other)) Action();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!onEnter && Matches(other)) Action();
    }

    private bool Matches(Collider other) => string.IsNullOrEmpty(tagToMatch) || string.Equals(tagToMatch, other.Object.Tag, StringComparison.Ordinal);

    public void Action() => ChangeGroup.RunAll(groups, skipMissing: false);
}
