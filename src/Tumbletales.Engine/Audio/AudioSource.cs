namespace Tumbletales.Engine;

/// <summary>Plays one clip at a time. Its clock runs in LateUpdate whether or not a device makes sound.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool playOnAwake = true;
    public bool loop;
    public float volume = 1;
    /// <summary>Music, an effect or a spoken prompt: each can be switched off apart.</summary>
    public SoundKind kind = SoundKind.Effect;

    public AudioClip? Clip { get => clip; set => clip = value; }
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }
    public bool Loop { get => loop; set => loop = value; }
    public float Volume { get => volume; set => volume = value; }
    public SoundKind Kind { get => kind; set => kind = value; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>How many times Play was called; tests read it.</summary>
    public int PlayCount { get; private set; }

    public override void OnEnable()
    {
        if (playOnAwake && clip != null && !IsPlaying)
        {
            Play();
        }
    }

    public override void OnDisable() => StopInternal();

    /// <summary>A copy made while this one sounds has no sound of its own yet: it starts silent, at the clip's start.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        IsPlaying = false;
        PlaybackTime = 0;
        PlayCount = 0;
    }

    public void Play()
    {
        PlayCount++;
        PlaybackTime = 0;
        if (clip == null) { IsPlaying = false; return; }
        // The prompt in the scene's language; its own length then runs the clock.
        if (Object.Host is { } host)
        {
            clip = clip.In(host.Language.Current);
        }

        IsPlaying = true;
        Object.Host?.Audio.Play(this, clip, loop, volume);
    }

    public void PlayOneShot(AudioClip oneShot)
    {
        PlayCount++;
        if (Object.Host is { } host)
        {
            host.Audio.Play(this, oneShot.In(host.Language.Current), false, volume);
        }
    }

    public void Stop() => StopInternal();

    private void StopInternal()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        PlaybackTime = 0;
        Object.Host?.Audio.Stop(this);
    }

    public override void LateUpdate()
    {
        if (!IsPlaying || clip == null)
        {
            return;
        }

        PlaybackTime += Time.DeltaTime;
        if (PlaybackTime < clip.Length)
        {
            return;
        }

        if (loop && clip.Length > 0)
        {
            PlaybackTime %= clip.Length;
        }
        else { IsPlaying = false; PlaybackTime = 0; }
    }
}
