using Raylib_cs;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Audio;

/// <summary>
/// Plays the host's audio sources on raylib's device. Each file is loaded once (short clips as sounds, looping
/// clips as music streams); each source plays through its own alias so sources sharing a clip do not cut each
/// other off. Muted or without a device it does nothing: the sources keep their own clocks either way.
/// raylib only ever gets bytes that passed <see cref="WavFile"/>; a refused clip is logged once and plays silence.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<Voice> _streams = new();
    // Music streams read their file while they play, so each keeps a native copy of the checked bytes.
    private readonly Dictionary<string, NativeBytes?> _musicData = new(StringComparer.Ordinal);
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    private readonly List<NativeBytes> _retiredMusic = new();

    private sealed unsafe class NativeBytes(byte[] bytes)
    {
        public readonly byte* Data = CopyOf(bytes);
        public readonly int Length = bytes.Length;

        private static byte* CopyOf(byte[] bytes)
        {
            var p = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(p, bytes.Length));
            return p;
        }

        public void Free() => System.Runtime.InteropServices.NativeMemory.Free(Data);
    }

    private sealed class Voice
    {
        public Sound Alias;
        public bool HasAlias;
        public string? AliasOf;
        public Music Music;
        public bool HasMusic;
        public bool MusicPlaying;
        public float Volume = 1;
    }

    public RaylibAudioOutput(Log log, bool enabled)
    {
        _log = log;
        Enabled = enabled;
    }

    /// <summary>False when muted or when no device could be opened.</summary>
    public bool Enabled { get; }

    /// <summary>
    /// Once per frame: music, effects and spoken prompts switched off keep playing at no volume, so switching
    /// them on again brings back what is playing now.
    /// </summary>
    public void ApplySettings(Preferences preferences)
    {
        var (music, effects, voice) = (preferences.Audible(SoundKind.Music), preferences.Audible(SoundKind.Effect), preferences.Audible(SoundKind.Voice));
        if (music == _audible.Music && effects == _audible.Effects && voice == _audible.Voice)
        {
            return;
        }

        _audible = (music, effects, voice);
        if (!Enabled)
        {
            return;
        }

        foreach (var (source, v) in _voices)
        {
            SetVolume(v, source);
        }
    }

    private (bool Music, bool Effects, bool Voice) _audible = (true, true, true);

    private float Gain(AudioSource source, float volume)
    {
        bool on = source.Kind switch { SoundKind.Music => _audible.Music, SoundKind.Voice => _audible.Voice, _ => _audible.Effects };
        return on ? Math.Clamp(volume, 0f, 1f) : 0f;
    }

    private void SetVolume(Voice v, AudioSource source)
    {
        float gain = Gain(source, v.Volume);
        if (v.HasAlias)
        {
            Raylib.SetSoundVolume(v.Alias, gain);
        }

        if (v.HasMusic)
        {
            Raylib.SetMusicVolume(v.Music, gain);
        }
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (!Enabled || clip.Path is not { } path)
        {
            return;
        }

        var voice = VoiceOf(source);
        StopVoice(voice);
        voice.Volume = volume;
        if (loop)
        {
            PlayMusic(voice, path, Gain(source, volume));
        }
        else
        {
            PlaySound(voice, path, Gain(source, volume));
        }
    }

    public void Stop(AudioSource source)
    {
        if (Enabled && _voices.TryGetValue(source, out var voice))
        {
            StopVoice(voice);
        }
    }

    /// <summary>A sound file was rewritten (--watch): what plays it stops, and the next play reads the new file.</summary>
    public void Forget(string path)
    {
        _refused.Remove(path);
        if (!Enabled)
        {
            return;
        }

        foreach (var v in _voices.Values)
        {
            if (v.HasAlias && v.AliasOf == path) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); v.HasAlias = false; v.AliasOf = null; }
        }
        if (_sounds.Remove(path, out var sound) && sound is { } s)
        {
            Raylib.UnloadSound(s);
        }
        // A looping stream may still be reading its copy of the old bytes: that copy is freed on the way out.
        if (_musicData.Remove(path, out var data) && data != null)
        {
            _retiredMusic.Add(data);
        }
    }

    /// <summary>Once per frame: music streams need feeding.</summary>
    public void Update()
    {
        for (int i = 0; i < _streams.Count; i++)
        {
            if (_streams[i].MusicPlaying)
            {
                Raylib.UpdateMusicStream(_streams[i].Music);
            }
        }
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            _voices[source] = voice = new Voice();
        }

        return voice;
    }

    private void PlaySound(Voice voice, string path, float volume)
    {
        if (SoundOf(path) is not { } sound)
        {
            return;
        }

        if (!voice.HasAlias || voice.AliasOf != path)
        {
            if (voice.HasAlias)
            {
                Raylib.UnloadSoundAlias(voice.Alias);
            }

            voice.Alias = Raylib.LoadSoundAlias(sound);
            voice.HasAlias = true;
            voice.AliasOf = path;
        }
        Raylib.SetSoundVolume(voice.Alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Alias);
    }

    private unsafe void PlayMusic(Voice voice, string path, float volume)
    {
        if (voice.HasMusic)
        {
            Raylib.UnloadMusicStream(voice.Music);
        }

        voice.HasMusic = false;
        if (!_musicData.TryGetValue(path, out var data))
        {
            _musicData[path] = data = CheckedBytes(path) is { } bytes ? new NativeBytes(bytes) : null;
        }

        if (data == null)
        {
            return;
        }

        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Data, data.Length);
        }

        if (!Raylib.IsMusicValid(music)) { _log.Error($"{path}: the sound could not be loaded; playing silence"); _musicData[path] = null; data.Free(); return; }
        music.Looping = true;
        voice.Music = music;
        voice.HasMusic = true;
        voice.MusicPlaying = true;
        if (!_streams.Contains(voice))
        {
            _streams.Add(voice);
        }

        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
    }

    private Sound? SoundOf(string path)
    {
        if (_sounds.TryGetValue(path, out var known))
        {
            return known;
        }

        Sound? loaded = null;
        if (CheckedBytes(path) is { } bytes)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
            if (Raylib.IsWaveValid(wave))
            {
                var s = Raylib.LoadSoundFromWave(wave);
                if (Raylib.IsSoundValid(s))
                {
                    loaded = s;
                }

                Raylib.UnloadWave(wave);
            }
            if (loaded == null)
            {
                _log.Error($"{path}: the sound could not be loaded; playing silence");
            }
        }
        _sounds[path] = loaded;
        return loaded;
    }

    /// <summary>The file's bytes once its headers pass; otherwise null, with the reason logged.</summary>
    private byte[]? CheckedBytes(string path)
    {
        if (WavFile.Read(path, out var problem, out var bytes) is not null)
        {
            return bytes;
        }

        if (_refused.Add(path))
        {
            _log.Error($"{path}: the sound was refused ({problem}); playing silence");
        }

        return null;
    }

    private static void StopVoice(Voice voice)
    {
        if (voice.HasAlias)
        {
            Raylib.StopSound(voice.Alias);
        }

        if (voice.HasMusic && voice.MusicPlaying)
        {
            Raylib.StopMusicStream(voice.Music);
            voice.MusicPlaying = false;
        }
    }

    public void Dispose()
    {
        if (!Enabled)
        {
            return;
        }

        foreach (var v in _voices.Values)
        {
            StopVoice(v);
            if (v.HasAlias)
            {
                Raylib.UnloadSoundAlias(v.Alias);
            }

            if (v.HasMusic)
            {
                Raylib.UnloadMusicStream(v.Music);
            }
        }
        foreach (var s in _sounds.Values)
        {
            if (s is { } sound)
            {
                Raylib.UnloadSound(sound);
            }
        }

        foreach (var d in _musicData.Values)
        {
            d?.Free();
        }

        foreach (var d in _retiredMusic)
        {
            d.Free();
        }

        _musicData.Clear();
        _retiredMusic.Clear();
        _voices.Clear();
        _sounds.Clear();
        _streams.Clear();
    }
}
