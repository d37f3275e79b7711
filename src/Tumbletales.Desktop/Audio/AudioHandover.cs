using Tumbletales.Engine;

namespace Tumbletales.Desktop.Audio;

/// <summary>Moves a host built on a silent output (before the sound device was open) onto the real one.</summary>
public static class AudioHandover
{
    public static void To(Host host, IAudioOutput audio)
    {
        host.Audio = audio;
        // Sources that started while the host was silent (menu music on awake) start for real now.
        host.Scene?.Walk(o =>
        {
            foreach (var c in o.Components)
            {
                if (c is AudioSource { IsPlaying: true, Clip: { } clip } source)
                {
                    audio.Play(source, clip, source.Loop, source.Volume);
                }
            }
        });
    }
}
