/*
 * Plays no sound: Play only counts its calls, and Stop leaves that count alone.
 */
namespace Tumbletales.Engine;

public sealed class SilentAudioOutput : IAudioOutput
{
    public int PlayCount { get; private set; }
    public void Play(AudioSource source, AudioClip clip, bool loop, float volume) => PlayCount++;
    public void Stop(AudioSource source) { }
}
