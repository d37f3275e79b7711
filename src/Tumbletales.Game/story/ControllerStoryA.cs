using System.Collections;
using Tumbletales.Engine;

namespace Tumbletales.Game.Story;

/// <summary>
/// The animals story's controller. Pages 0-4 open the story, page 5 is the hub, pages 6-11 are the six
/// sub-stories (each returns to the hub when done) and pages 12 on close the story. Every page that is left
/// is rebuilt from its template, so each visit starts fresh. Page changes happen at once.
/// </summary>
public class ControllerStoryA : ControllerStory, IControllerStory
{
    public const int HubPage = 5;
    public const int FirstSubStoryPage = 6;
    public const int SubStoryCount = 6;
    public const int FirstClosingPage = FirstSubStoryPage + SubStoryCount;

    /// <summary>The hub's final celebration, once every sub-story is finished.</summary>
    [Serializable]
    public struct InfoSeqX
    {
        public SceneObject[]? listWinner;
        public SceneObject? particles;
        public float delay;
    }

    public static ControllerStoryA? controllerA;

    // Per sub-story: 0 not finished, 1 finished and not yet celebrated on the hub, 2+ celebrated.
    private int[] subStoryFinished = new int[SubStoryCount];
    private bool allSubStoryFinished;

    public SceneObject[]? templateSeq;
    public AudioClip? audioClip;
    private AudioSource? audioSource;
    public InfoSeqX infoSeqX;
    [Required] public SceneObject? decorVan;
    [Required] public SceneObject? decorSubstories;

    public override void Start()
    {
        controllerA = this;
        controller = this;
        audioSource = AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        base.Start();
    }

    /// <summary>Changes the page at once; the pages of this story wait before they ask.</summary>
    public override void NextSequence(int time)
    {
        if (sequence + 1 >= sequences.Count)
        {
            return;
        }

        ClearSequence(sequence);
        int left = sequence;
        if (IsSubStoryPage(left))
        {
            subStoryFinished[left - FirstSubStoryPage] = 1;
            sequence = HubPage;
            if (AllFinished())
            {
                allSubStoryFinished = true;
            }
        }
        else if (left == HubPage && allSubStoryFinished)
        {
            sequence = FirstClosingPage;
        }
        else
        {
            sequence = left + 1;
        }
        LoadSequence();
    }

    /// <summary>Hides the page and puts a fresh copy of its template in its place.</summary>
    protected override void ClearSequence(int no)
    {
        base.ClearSequence(no);
        var template = templateSeq != null && no < templateSeq.Length ? templateSeq[no] : null;
        if (template == null)
        {
            // Without a template the page is kept as it is rather than lost.
            Host.Log.Error($"{Object.Path} ({nameof(ControllerStoryA)}): no template for page {no}; it is not rebuilt");
            return;
        }
        Destroy(sequences[no]);
        // The copy is made hidden: a template authored active would otherwise run its page scripts on the
        // spot, and a page that moves on when shown would rebuild itself without end.
        bool authoredActive = template.ActiveSelf;
        template.SetActive(false);
        var fresh = Instantiate(template);
        template.SetActive(authoredActive);
        sequences[no] = fresh;
        fresh.SetActive(false);
    }

    protected override void LoadSequence()
    {
        // A page that moves on while it is being shown (page 4 does) loads the hub from inside this call;
        // that inner load celebrates, so this one must not celebrate a second time.
        int shown = sequence;
        base.LoadSequence();
        if (shown == HubPage && sequence == HubPage)
        {
            seqX();
        }
    }

    protected override void AfterLoadSequence()
    {
        bool subStory = IsSubStoryPage(sequence);
        decorVan!.SetActive(!subStory);
        decorSubstories!.SetActive(subStory);
    }

    /// <summary>Jumps to page <paramref name="nb"/>; the page left is hidden, not rebuilt.</summary>
    public void LoadSequence(int nb)
    {
        if (!IsPage(nb, nameof(LoadSequence)))
        {
            return;
        }

        sequences[sequence].SetActive(false);
        sequence = nb;
        LoadSequence();
    }

    /// <summary>Opens page <paramref name="n"/> - 1 (a sub-story button's number) at once.</summary>
    public void GoSubStory(int n)
    {
        if (!IsPage(n - 1, nameof(GoSubStory)))
        {
            return;
        }

        ClearSequence(sequence);
        sequence = n - 1;
        LoadSequence();
    }

    /// <summary>Whether the sub-story of page <paramref name="noSeq"/> - 1 is finished.</summary>
    public bool IsChecked(int noSeq) => subStoryFinished[noSeq - FirstSubStoryPage - 1] > 0;

    /// <summary>True once per finish, the first time the hub asks after it: plays the celebration sound.</summary>
    public bool HasWin(int noSeq)
    {
        int i = noSeq - FirstSubStoryPage - 1;
        if (subStoryFinished[i] != 1)
        {
            return false;
        }

        if (audioClip != null)
        {
            audioSource!.Clip = audioClip;
            audioSource.Play();
        }
        subStoryFinished[i]++;
        return true;
    }

    public void seqX()
    {
        if (allSubStoryFinished)
        {
            StartRoutine(ActionSeqX());
        }
    }

    private IEnumerator ActionSeqX()
    {
        if (infoSeqX.listWinner != null)
        {
            foreach (var o in infoSeqX.listWinner)
            {
                o.GetComponent<Animator>()!.SetTrigger(ANIM_ID_WIN);
            }
        }
        if (infoSeqX.particles != null)
        {
            infoSeqX.particles.SetActive(true);
        }

        yield return new WaitSeconds(infoSeqX.delay);
        controller!.NextSequence(0);
    }

    // A page number from scene data that does not exist would leave no page shown and the index broken.
    private bool IsPage(int page, string caller)
    {
        if (page >= 0 && page < sequences.Count)
        {
            return true;
        }

        Host.Log.Error($"{Object.Path} ({nameof(ControllerStoryA)}.{caller}): there is no page {page}; the story has {sequences.Count}");
        return false;
    }

    private static bool IsSubStoryPage(int page) => page >= FirstSubStoryPage && page < FirstClosingPage;

    private bool AllFinished()
    {
        foreach (int f in subStoryFinished)
        {
            if (f < 1)
            {
                return false;
            }
        }
        return true;
    }
}
