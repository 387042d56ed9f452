using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// Makes the audio system heard through raylib. A source that loops (the music) streams its clip from
/// the clip's own samples, so the loop joins without a gap and the minute of music is not held twice;
/// any other source plays an alias of the clip's sound (loaded from its samples on first play), so several
/// sources can share a clip. A clip whose samples are not made yet is made on another thread and heard
/// from its start once it is.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // A stream's buffers hold this many frames each (about 0.19 s at the mixer's rate), so a slow
    // frame, such as a scene load, does not starve the music.
    private const int StreamBufferFrames = 8192;

    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    // Playing sources whose clips are still being made; they start in the first update after.
    private readonly HashSet<AudioSource> _waiting = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string> _log;

    private RaylibAudioOutput(Action<string> log) => _log = log;

    /// <summary>The output, or null without a sound device (then the game runs silent).</summary>
    public static RaylibAudioOutput? Open(GameLog log)
    {
        AlsaErrors.Silence();
        if (RaylibLog.Quietly(static () =>
            {
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            }))
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            return new RaylibAudioOutput(log.Warning);
        }
        log.Warning("Audio: no sound device; the game runs silent");
        return null;
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is { SamplesReady: false } clip)
        {
            if (_voices.Remove(source, out var previous))
            {
                previous.Stop();
                previous.Unload();
            }
            _waiting.Add(source);
            Make(clip);
            return;
        }
        _waiting.Remove(source);
        var voice = VoiceFor(source);
        if (voice is null) return;
        FollowVolume(voice, source);
        if (voice.Stream is { } stream) stream.Play();
        else Raylib.PlaySound(voice.Alias);
    }

    public void Stop(AudioSource source)
    {
        _waiting.Remove(source);
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.Stop();
        if (!source.IsDestroyed) return;
        voice.Unload();
        _voices.Remove(source);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        if (voice.Stream is { } stream) stream.Pause();
        else Raylib.PauseSound(voice.Alias);
    }

    public void Resume(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        if (voice.Stream is { } stream) stream.Resume();
        else Raylib.ResumeSound(voice.Alias);
    }

    public void Update(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            if (_waiting.Contains(source) && source.Clip is { SamplesReady: true }) Play(source);
            return;
        }
        FollowVolume(voice, source);
        if (voice.Stream is { } stream) stream.Refill();
        // A sound has no loop of its own: a source that began to loop after it started plays it again once it has ended.
        else if (source.Loop && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
    }

    private void Make(AudioClip clip) => Task.Run(() =>
    {
        try
        {
            _ = clip.Samples;
        }
        catch (Exception e)
        {
            _log($"Audio: clip '{clip.Name}' could not be made; it stays silent ({e.Message})");
        }
    });

    private static void FollowVolume(Voice voice, AudioSource source)
    {
        var volume = source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f);
        if (volume == voice.Volume) return;
        voice.Volume = volume;
        if (voice.Stream is { } stream) stream.SetVolume(volume);
        else Raylib.SetSoundVolume(voice.Alias, volume);
    }

    private Voice? VoiceFor(AudioSource source)
    {
        var clip = source.Clip!;
        if (_voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip) && voice.Stream is not null == source.Loop) return voice;
            voice.Stop();
            voice.Unload();
            _voices.Remove(source);
        }
        ForgetDestroyedSources();
        voice = source.Loop ? StreamVoice(clip) : SoundVoice(clip);
        if (voice is not null) _voices.Add(source, voice);
        return voice;
    }

    private Voice? SoundVoice(AudioClip clip) =>
        SoundOf(clip) is { } sound ? new Voice(clip, Raylib.LoadSoundAlias(sound), null) : null;

    private Voice? StreamVoice(AudioClip clip)
    {
        if (ClipStream.Open(clip, StreamBufferFrames) is { } stream) return new Voice(clip, default, stream);
        if (clip.Samples.Length > 0) _log($"Audio: clip '{clip.Name}' could not be streamed; it stays silent");
        return null;
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return known;
        Sound? sound = null;
        var samples = clip.Samples;
        if (samples.Length > 0)
        {
            // raylib copies the samples into the device's own format; the wave only borrows the clip's for that.
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(samples.Length / clip.Channels),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                var loaded = Raylib.LoadSoundFromWave(wave);
                if (Raylib.IsSoundValid(loaded)) sound = loaded;
            }
            if (sound is null) _log($"Audio: clip '{clip.Name}' could not be loaded; it stays silent");
        }
        _sounds.Add(clip, sound);
        return sound;
    }

    // A source destroyed while stopped never hears of it here; its voice goes when the next one is made.
    private void ForgetDestroyedSources()
    {
        _waiting.RemoveWhere(static source => source.IsDestroyed);
        foreach (var (source, voice) in _voices)
        {
            if (!source.IsDestroyed) continue;
            voice.Stop();
            voice.Unload();
            _voices.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) voice.Unload();
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            if (sound is { } loaded) Raylib.UnloadSound(loaded);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>What one source plays: an alias of its clip's sound, or a stream of the clip when it loops.</summary>
    private sealed class Voice(AudioClip clip, Sound alias, ClipStream? stream)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Alias { get; } = alias;
        public ClipStream? Stream { get; } = stream;
        public float Volume { get; set; } = -1f;

        public void Stop()
        {
            if (Stream is { } stream) stream.Stop();
            else Raylib.StopSound(Alias);
        }

        public void Unload()
        {
            if (Stream is { } stream) stream.Unload();
            else Raylib.UnloadSoundAlias(Alias);
        }
    }
}
