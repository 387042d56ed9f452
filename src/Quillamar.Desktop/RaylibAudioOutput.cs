using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// Makes the audio system heard through raylib: each clip becomes one sound (made from an in-memory
/// WAV on first play), each source plays an alias of it so several sources can share a clip.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string> _log;

    private RaylibAudioOutput(Action<string> log) => _log = log;

    /// <summary>The output, or null without a sound device (then the game runs silent).</summary>
    public static RaylibAudioOutput? Open(Action<string> log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput(log);
        log("Audio: no sound device; the game runs silent");
        return null;
    }

    public void Play(AudioSource source)
    {
        var voice = VoiceFor(source);
        if (voice is null) return;
        FollowVolume(voice, source);
        Raylib.PlaySound(voice.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        Raylib.StopSound(voice.Alias);
        if (!source.IsDestroyed) return;
        Raylib.UnloadSoundAlias(voice.Alias);
        _voices.Remove(source);
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) Raylib.PauseSound(voice.Alias);
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) Raylib.ResumeSound(voice.Alias);
    }

    public void Update(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        FollowVolume(voice, source);
        // A sound has no loop of its own: a looping source starts it again once it has ended.
        if (source.Loop && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
    }

    private static void FollowVolume(Voice voice, AudioSource source)
    {
        var volume = source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f);
        if (volume == voice.Volume) return;
        voice.Volume = volume;
        Raylib.SetSoundVolume(voice.Alias, volume);
    }

    private Voice? VoiceFor(AudioSource source)
    {
        var clip = source.Clip!;
        if (_voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip)) return voice;
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
            _voices.Remove(source);
        }
        if (SoundOf(clip) is not { } sound) return null;
        ForgetDestroyedSources();
        voice = new Voice(clip, Raylib.LoadSoundAlias(sound));
        _voices.Add(source, voice);
        return voice;
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return known;
        Sound? sound = null;
        if (clip.Samples.Length > 0)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
            if (Raylib.IsWaveValid(wave))
            {
                var loaded = Raylib.LoadSoundFromWave(wave);
                if (Raylib.IsSoundValid(loaded)) sound = loaded;
                Raylib.UnloadWave(wave);
            }
            if (sound is null) _log($"Audio: clip '{clip.Name}' could not be loaded; it stays silent");
        }
        _sounds.Add(clip, sound);
        return sound;
    }

    // A source destroyed while stopped never hears of it here; its alias goes when the next one is made.
    private void ForgetDestroyedSources()
    {
        foreach (var (source, voice) in _voices)
        {
            if (!source.IsDestroyed) continue;
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
            _voices.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice.Alias);
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            if (sound is { } loaded) Raylib.UnloadSound(loaded);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(AudioClip clip, Sound alias)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Alias { get; } = alias;
        public float Volume { get; set; } = -1f;
    }
}
