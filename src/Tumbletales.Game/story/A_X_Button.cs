using Tumbletales.Engine;

namespace Tumbletales.Game.Story;

/// <summary>
/// A hub button that opens one sub-story on a tap. Each time the hub is shown it shows the finished or
/// unfinished icon, and the first time after a finish it plays the win on the finished icon.
/// </summary>
[RequiresComponent(typeof(TapGesture))]
public class A_X_Button : Component
{
    private const string WinTrigger = "Win";

    /// <summary>The sub-story's page index plus one (7 to 12).</summary>
    public int noStory = 7;
    [Required] public SceneObject? iconON;
    [Required] public SceneObject? iconOFF;

    public override void OnEnable()
    {
        GetComponent<TapGesture>()!.Tapped += tappedHandler;
        var story = ControllerStoryA.controllerA;
        if (story == null || story.IsDestroyed || !story.IsChecked(noStory))
        {
            iconON!.SetActive(false);
            iconOFF!.SetActive(true);
            return;
        }
        iconON!.SetActive(true);
        iconOFF!.SetActive(false);
        if (story.HasWin(noStory))
        {
            iconON.GetComponent<Animator>()!.SetTrigger(WinTrigger);
        }
    }

    public override void OnDisable()
    {
        var tap = GetComponent<TapGesture>();
        if (tap != null)
        {
            tap.Tapped -= tappedHandler;
        }
    }

    protected void tappedHandler(object? sender, EventArgs e) => OnTouch();

    /// <summary>Leaves the hub (rebuilding it) for this button's sub-story, at once.</summary>
    public void OnTouch() => ControllerStoryA.controllerA!.GoSubStory(noStory);
}
