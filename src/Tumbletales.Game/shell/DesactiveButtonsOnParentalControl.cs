using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>On the gate panel: silences the buttons behind it while it is shown.</summary>
public class DesactiveButtonsOnParentalControl : Component
{
    public List<SceneObject> Objets = new();
    public SceneObject? Other;

    public void ChangeStatue(bool val)
    {
        foreach (var o in Objets)
        {
            var press = o.GetComponent<PressGesture>();
            if (press != null)
            {
                press.Enabled = val;
            }
        }
    }

    public override void OnEnable() => ChangeStatue(false);

    public override void OnDisable()
    {
        Other?.SetActive(true);
        ChangeStatue(true);
    }
}
