using System.Collections;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>
/// Page 3: turns the camera's touch layer off while the page is shown, and swaps the lead character for a
/// new copy when asked.
/// </summary>
public class M_3_Controller : Component
{
    [Required] public SceneObject? Tolbi;
    [Required] public SceneObject? nextTolbi;
    public float delay;
    [NotSceneField] public SceneObject? newTolbi;
    [Required] public CameraTouchLayer? camera;

    public override void OnEnable() => camera!.Enabled = false;

    public override void OnDisable()
    {
        camera!.Enabled = true;
        if (newTolbi != null && !newTolbi.IsDestroyed)
        {
            Destroy(newTolbi);
        }
    }

    public void Next() => StartRoutine(Action());

    /// <summary>The replacement routine; the pig's trigger also runs it on this controller.</summary>
    internal IEnumerator Action()
    {
        yield return new WaitSeconds(delay);
        var t = Tolbi!.Transform;
        newTolbi = Instantiate(nextTolbi!, t.Position, t.Rotation);
        Tolbi.SetActive(false);
    }
}
