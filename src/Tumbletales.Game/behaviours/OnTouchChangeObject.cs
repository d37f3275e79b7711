using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Behaviours;

/// <summary>Runs its change groups on every press of its object; missing objects are skipped when switching.</summary>
public class OnTouchChangeObject : Touchable
{
    public sealed class Group : ChangeGroup { }

    public List<Group> groups = new();

    public override void OnTouch() => ActionOnObject();

    public void ActionOnObject() => ChangeGroup.RunAll(groups, skipMissing: true);
}
