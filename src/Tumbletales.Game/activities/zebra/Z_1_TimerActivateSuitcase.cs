using System.Collections;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 1: the suitcase comes 3 seconds after the page is shown.</summary>
public class Z_1_TimerActivateSuitcase : Component
{
    public const float Wait = 3f;

    [Required] public SceneObject? Suitcase;

    public override void OnEnable() => StartRoutine(Show());

    private IEnumerator Show()
    {
        yield return new WaitSeconds(Wait);
        Suitcase!.SetActive(true);
    }
}
