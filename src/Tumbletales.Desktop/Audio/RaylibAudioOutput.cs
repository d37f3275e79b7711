using Raylib_cs;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Audio;

/// <summary>
/// Plays the host's audio sources on raylib's device. Each file is loaded once (short clips as sounds, looping
/// clips as music streams); each source plays through its own alias so sources sharing a clip do not cut each
/// other off. Muted or without a device it does nothing: the sources keep their own clocks either way.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<Voice> _streams = new();

    private sealed class Voice
    {
        public Sound Alias;
        public bool HasAlias;
        public string? AliasOf;
        public Music Music;
        public bool HasMusic;
        public bool MusicPlaying;
    }

    public RaylibAudioOutput(Log log, bool enabled)
    {
        _log = log;
        Enabled = enabled;
    }

    /// <summary>False when muted or when no device could be opened.</summary>
    public bool Enabled { get; }

    /// <summary>The player's sound switch: everything keeps playing, at no volume.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (value == _muted) return;
            _muted = value;
            if (Enabled) Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    private bool _muted;

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (!Enabled || clip.Path is not { } path) return;
        var voice = VoiceOf(source);
        StopVoice(voice);
        if (loop) PlayMusic(voice, path, volume);
        else PlaySound(voice, path, volume);
    }

    public void Stop(AudioSource source)
    {
        if (Enabled && _voices.TryGetValue(source, out var voice)) StopVoice(voice);
    }

    /// <summary>Once per frame: music streams need feeding.</summary>
    public void Update()
    {
        for (int i = 0; i < _streams.Count; i++)
            if (_streams[i].MusicPlaying) Raylib.UpdateMusicStream(_streams[i].Music);
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) _voices[source] = voice = new Voice();
        return voice;
    }

    private void PlaySound(Voice voice, string path, float volume)
    {
        if (SoundOf(path) is not { } sound) return;
        if (!voice.HasAlias || voice.AliasOf != path)
        {
            if (voice.HasAlias) Raylib.UnloadSoundAlias(voice.Alias);
            voice.Alias = Raylib.LoadSoundAlias(sound);
            voice.HasAlias = true;
            voice.AliasOf = path;
        }
        Raylib.SetSoundVolume(voice.Alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Alias);
    }

    private void PlayMusic(Voice voice, string path, float volume)
    {
        if (voice.HasMusic) Raylib.UnloadMusicStream(voice.Music);
        voice.HasMusic = false;
        var music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music)) { _log.Error($"{path}: the sound could not be loaded"); return; }
        music.Looping = true;
        voice.Music = music;
        voice.HasMusic = true;
        voice.MusicPlaying = true;
        if (!_streams.Contains(voice)) _streams.Add(voice);
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
    }

    private Sound? SoundOf(string path)
    {
        if (_sounds.TryGetValue(path, out var known)) return known;
        Sound? loaded = null;
        if (File.Exists(path))
        {
            var s = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(s)) loaded = s;
        }
        if (loaded == null) _log.Error($"{path}: the sound could not be loaded");
        _sounds[path] = loaded;
        return loaded;
    }

    private static void StopVoice(Voice voice)
    {
        if (voice.HasAlias) Raylib.StopSound(voice.Alias);
        if (voice.HasMusic && voice.MusicPlaying)
        {
            Raylib.StopMusicStream(voice.Music);
            voice.MusicPlaying = false;
        }
    }

    public void Dispose()
    {
        if (!Enabled) return;
        foreach (var v in _voices.Values)
        {
            StopVoice(v);
            if (v.HasAlias) Raylib.UnloadSoundAlias(v.Alias);
            if (v.HasMusic) Raylib.UnloadMusicStream(v.Music);
        }
        foreach (var s in _sounds.Values) if (s is { } sound) Raylib.UnloadSound(sound);
        _voices.Clear();
        _sounds.Clear();
        _streams.Clear();
    }
}
