using System.Collections;
using Tumbletales.Engine;

namespace Tumbletales.Game.Story;

/// <summary>
/// Owns a story's ordered pages (sequences), shows exactly one at a time with active flags, moves forward
/// after a delay and back at once. The concrete controllers publish themselves in <see cref="controller"/>.
/// </summary>
public class ControllerStory : Component, IStoryProgress
{
    /// <summary>The current story; written by each concrete controller when it starts, never cleared.</summary>
    public static IControllerStory? controller;

    public static readonly int ANIM_ID_WIN = Animator.StringToHash("Win");
    public static readonly int ANIM_ID_CLICK = Animator.StringToHash("Click");
    public static readonly int ANIM_ID_DRAG = Animator.StringToHash("Drag");
    public static readonly int ANIM_ID_DROP = Animator.StringToHash("Drop");

    /// <summary>Stored only; the delay of an advance is always the caller's.</summary>
    public int delaySequence = 5;
    [Required, AuthoredInactive] public List<SceneObject> sequences = new();
    public SceneObject? transitionTemplate;

    [NotSceneField] public int sequence;

    int IStoryProgress.Page => sequence;
    int IStoryProgress.PageCount => sequences.Count;
    SceneObject IStoryProgress.PageObject(int page) => sequences[page];

    // Read by Start, so a story started on a page (an author's --page, a reload) never shows page 0 on the way,
    // nor the opening transition: the page being made is in sight at once.
    void IStoryProgress.StartAt(int page)
    {
        if (page < 0 || page >= sequences.Count)
        {
            return;
        }

        sequence = page;
        startedOnPage = true;
    }

    void IStoryProgress.Show(int page)
    {
        if (page < 0 || page >= sequences.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(page), $"page {page} is not one of the story's {sequences.Count}");
        }

        if (!started)
        {
            ((IStoryProgress)this).StartAt(page);
            return;
        }

        StopAllRoutines();
        ClearSequence(sequence);
        HideAll();
        sequence = page;
        LoadSequence();
    }

    private bool startedOnPage;
    private bool started;

    public override void Start()
    {
        started = true;
        if (transitionTemplate != null && !startedOnPage)
        {
            var p = Transform.Position;
            Instantiate(transitionTemplate, new System.Numerics.Vector3(p.X, p.Y, 0), Transform.Rotation);
        }
        HideAll();
        LoadSequence();
    }

    /// <summary>The calm scene shown at a page turn once the day's play time is used up.</summary>
    public const string RestScene = "Rest";

    protected virtual void LoadSequence()
    {
        if (RestInstead())
        {
            return;
        }

        var page = sequences[sequence];
        var children = page.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.SetActive(true);
        }

        page.SetActive(true);
        if (sequence == sequences.Count - 1)
        {
            Host.Preferences.AddStar(Host.Scenes.ActiveSceneName);
        }

        AfterLoadSequence();
    }

    /// <summary>
    /// Page turns are where the play-time limit ends play: a page is never cut short, and the next one is not
    /// shown once the day's time is used up.
    /// </summary>
    private bool RestInstead()
    {
        var preferences = Host.Preferences;
        preferences.SavePlayTime();
        if (!preferences.PlayTimeUsedUp)
        {
            return false;
        }

        Host.Log.Info("play time used up: time to rest");
        Host.Scenes.LoadScene(RestScene);
        return true;
    }

    /// <summary>Story play time counts while the story shows in a window that is not minimised.</summary>
    public override void Update()
    {
        if (!Host.Screen.Minimised)
        {
            Host.Preferences.CountPlay(Time.DeltaTime);
        }
    }

    protected virtual void AfterLoadSequence() { }

    public virtual void NextSequence(int time)
    {
        if (sequence + 1 < sequences.Count)
        {
            StartRoutine(Action(time));
        }
    }

    public virtual void PreviousSequence()
    {
        if (sequence <= 0)
        {
            return;
        }

        ClearSequence(sequence);
        sequence--;
        LoadSequence();
    }

    protected virtual void ClearSequence(int no) => sequences[no].SetActive(false);

    protected void HideAll()
    {
        foreach (var s in sequences)
        {
            s.SetActive(false);
        }
    }

    protected IEnumerator Action(int time)
    {
        yield return new WaitSeconds(time);
        // Two advances accepted on the last-but-one page would run past the end: the last page stays shown.
        if (sequence + 1 >= sequences.Count)
        {
            yield break;
        }

        ClearSequence(sequence);
        sequence++;
        LoadSequence();
    }
}
