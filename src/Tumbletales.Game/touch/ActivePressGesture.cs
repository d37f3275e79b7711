using System.Collections;
using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>Half a second after it is enabled, switches the press gestures of its objects back on.</summary>
public class ActivePressGesture : Component
{
    public List<SceneObject>? Objets;

    public override void OnEnable() => StartRoutine(Reactivate());

    private IEnumerator Reactivate()
    {
        yield return new WaitSeconds(0.5f);
        if (Objets == null)
        {
            yield break;
        }

        foreach (var o in Objets)
        {
            var press = o.GetComponent<PressGesture>();
            if (press != null)
            {
                press.Enabled = true;
            }
        }
    }
}
