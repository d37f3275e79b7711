using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Plays a list of clips after a delay: once, or one after another with a pause, in order or at random.</summary>
public class PlayAudio : Component
{
    public bool autostart;
    public List<AudioClip> sounds = new();
    public bool loop;
    public bool random;
    public float delay = 1f;
    private float t;
    private int seq;
    private AudioSource? audiosource;

    public override void Start() => audiosource = GetComponent<AudioSource>() ?? SpokenSource();

    /// <summary>The pages' narration plays through this component: a source of its own is a spoken prompt.</summary>
    private AudioSource SpokenSource()
    {
        var source = AddComponent<AudioSource>();
        source.Kind = SoundKind.Voice;
        return source;
    }

    public override void OnEnable() => t = 0;

    public override void Update()
    {
        if (!autostart)
        {
            return;
        }

        t += Time.DeltaTime;
        var current = audiosource!.Clip;
        bool due = current == null ? t > delay : t > delay + current.Length;
        if (!due)
        {
            return;
        }

        PlaySound();
        if (loop)
        {
            t = 0;
        }
        else
        {
            autostart = false;
        }
    }

    public void PlaySound()
    {
        // An empty list has nothing to play; picking from it would fail on every frame.
        if (sounds.Count == 0)
        {
            return;
        }

        AudioClip clip;
        if (random)
        {
            clip = sounds[Host.Random.Range(0, sounds.Count)];
        }
        else
        {
            clip = sounds[seq];
            seq++;
            if (seq >= sounds.Count)
            {
                seq = 0;
            }
        }
        var source = audiosource ??= GetComponent<AudioSource>() ?? SpokenSource();
        source.Clip = clip;
        source.Play();
    }
}
