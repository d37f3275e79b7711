/*
 * Turns a press on a menu object into the launch of one story. PressHandler only arms the
 * countdown, Update runs it down, and LaunchTransition creates the transition and gives it a
 * GoToStory component carrying the chosen story and the second delay. The static flag lets one
 * launcher win when several have been pressed.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Shell;

/// <summary>A story launcher on the main menu: click answer, a countdown, the transition, then the story.</summary>
[RequiresComponent(typeof(PressGesture))]
public class StartStory : Component
{
    public enum StoryChoice
    {
        STORY_MANCHOT = 0,
        STORY_TIGER = 1,
        STORY_ELEPHANT = 2,
        STORY_ANIMALS = 3,
        STORY_ZEBRA = 4,
    }

    public SceneObject? transition;
    public StoryChoice story = StoryChoice.STORY_MANCHOT;
    /// <summary>
    /// Seconds left before the transition; Update counts this field itself down.
    /// </summary>
    public float delayToTransition = 1;
    public float delayToChangeScene = 2;
    [Required] public SceneObject? preventClick;

    /// <summary>A launch has happened; shared by all launchers and cleared when any is enabled.</summary>
    private static bool blocked;
    private SceneObject? myTransition;
    private bool start;

    public static string StoryToScene(StoryChoice story) => story switch
    {
        StoryChoice.STORY_MANCHOT => "StoryM",
        StoryChoice.STORY_TIGER => "StoryT2",
        StoryChoice.STORY_ELEPHANT => "StoryE",
        StoryChoice.STORY_ANIMALS => "StoryA",
        StoryChoice.STORY_ZEBRA => "StoryZ",
        _ => "",
    };

    public override void OnEnable()
    {
        GetComponent<PressGesture>()!.Pressed += PressHandler;
        blocked = false;
    }

    public override void OnDisable()
    {
        var press = GetComponent<PressGesture>();
        // The gesture may already be gone here, whereas OnEnable relies on it being present.
        if (press != null)
        {
            press.Pressed -= PressHandler;
        }
    }

    private void PressHandler(object? sender, EventArgs e)
    {
        preventClick!.SetActive(true);
        Object.GetComponentInChildren<Animator>()?.SetTrigger(ControllerStory.ANIM_ID_CLICK);
        // After a launch, a press still shows preventClick and plays the click animation, but arms
        // no countdown.
        if (!blocked)
        {
            start = true;
        }
    }

    public override void Update()
    {
        if (!start)
        {
            return;
        }

        delayToTransition -= Time.DeltaTime;
        // Strictly below zero: from 1 with frames of 0.25 s, the fourth frame reaches 0 and the
        // fifth launches.
        if (delayToTransition < 0)
        {
            LaunchTransition();
            start = false;
        }
    }

    private void LaunchTransition()
    {
        // Two launchers can both be counting down, since the flag is set only below; the later one
        // stops here.
        if (blocked)
        {
            return;
        }

        blocked = true;
        var p = Transform.Position;
        myTransition = Instantiate(transition!, new System.Numerics.Vector3(p.X, p.Y, 0), Transform.Rotation);
        myTransition.Transform.SetParent(Transform);
        var go = myTransition.AddComponent<GoToStory>();
        go.Story = story;
        go.Delay = delayToChangeScene;
    }
}
