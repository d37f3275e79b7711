using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Shell;

/// <summary>
/// A grown-ups' button: a press shows the parental gate, and the right answer loads <see cref="sceneToLoad"/>
/// instead of opening an address. With <see cref="morePlay"/> (the rest scene's) it also starts the day's play
/// time again.
/// </summary>
public class GateButton : Touchable
{
    [Required] public ParentalControl? parentalControl;
    [Required] public string? sceneToLoad;
    public bool morePlay;

    public override void OnTouch()
    {
        var gate = parentalControl!;
        gate.opening_Link = "";
        gate.passed = Passed;
        gate.Object.SetActive(true);
        Host.Log.Info("Touch " + Object.Name);
    }

    private void Passed()
    {
        if (morePlay)
        {
            Host.Preferences.GrantMorePlay();
        }

        Host.Scenes.LoadScene(sceneToLoad!);
    }
}
