namespace Tumbletales.Engine;

/// <summary>The sound device as the host sees it. Sources keep their own clock, so a silent device is enough.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);
    void Stop(AudioSource source);

    /// <summary>A sound file was rewritten: what was decoded from it is dropped, so the next play reads it anew.</summary>
    void Forget(string path) { }
}
