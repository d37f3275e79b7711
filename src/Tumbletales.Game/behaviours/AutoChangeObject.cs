using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Runs its change groups when enabled and/or disabled, or when <see cref="ActionOnObject"/> is called by name.</summary>
public class AutoChangeObject : Component
{
    public sealed class Group : ChangeGroup { }

    public bool onenable = true;
    public bool ondisable;
    public List<Group> groups = new();

    public override void OnEnable()
    {
        if (onenable) ActionOnObject();
    }

    public override void OnDisable()
    {
        if (ondisable) ActionOnObject();
    }

    public void ActionOnObject() => ChangeGroup.RunAll(groups, skipMissing: false);
}
