using System.Collections;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 8: once every listed object has been touched, and a pause after, the particles.</summary>
public class M_8_Controller : Component
{
    [Required] public SceneObject? Particules;
    public List<SceneObject> ObjectsNeedTouch = new();
    public int tempo;

    public override void OnEnable() => ActiveParticules();

    private void ActiveParticules() => StartRoutine(WaitForTouches());

    private IEnumerator WaitForTouches()
    {
        yield return new WaitUntil(AllTouched);
        yield return new WaitSeconds(tempo);
        Particules!.SetActive(true);
    }

    private bool AllTouched() => ObjectsNeedTouch.Count == 0;
}
