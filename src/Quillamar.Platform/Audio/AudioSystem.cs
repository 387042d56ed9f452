namespace Quillamar.Platform;

/// <summary>Tracks every playing source in real time and hands changes to the output, when there is one.</summary>
public sealed class AudioSystem
{
    private IAudioOutput? _output;
    private readonly List<AudioSource> _playing = new();
    private bool _paused;

    internal AudioSystem(IAudioOutput? output) => _output = output;

    /// <summary>False without a sound device: everything still runs, silently.</summary>
    public bool HasOutput => _output is not null;

    /// <summary>Connects a sound device that opened after the engine; sources already playing are heard from now on.</summary>
    public void UseOutput(IAudioOutput output)
    {
        _output = output;
        foreach (var source in _playing)
        {
            output.Play(source);
            if (_paused || source.IsPaused) output.Pause(source);
        }
    }

    public int PlayingCount => _playing.Count;

    /// <summary>Pauses every source at once, and resumes those it paused.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var source in _playing)
            {
                if (source.IsPaused) continue;
                if (value) _output?.Pause(source);
                else _output?.Resume(source);
            }
        }
    }

    internal void Play(AudioSource source)
    {
        if (source.Clip is null) return;
        if (source.IsPlaying || source.IsPaused) _output?.Stop(source);
        source.PlaybackTime = 0f;
        source.IsPlaying = true;
        source.IsPaused = false;
        if (!_playing.Contains(source)) _playing.Add(source);
        _output?.Play(source);
        if (_paused) _output?.Pause(source);
    }

    internal void Stop(AudioSource source)
    {
        if (!_playing.Remove(source)) return;
        source.IsPlaying = false;
        source.IsPaused = false;
        source.PlaybackTime = 0f;
        _output?.Stop(source);
    }

    internal void Pause(AudioSource source)
    {
        if (!source.IsPlaying) return;
        source.IsPlaying = false;
        source.IsPaused = true;
        if (!_paused) _output?.Pause(source);
    }

    internal void Resume(AudioSource source)
    {
        if (!source.IsPaused) return;
        source.IsPaused = false;
        source.IsPlaying = true;
        if (!_paused) _output?.Resume(source);
    }

    internal void Advance(float realSeconds)
    {
        if (_paused) return;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (source.IsDestroyed)
            {
                _playing.RemoveAt(i);
                continue;
            }
            // A source whose clip was taken away has nothing left to play.
            if (source.Clip is not { } clip)
            {
                Stop(source);
                continue;
            }
            if (!source.IsPlaying) continue;
            var length = clip.Length;
            source.PlaybackTime += realSeconds;
            if (source.PlaybackTime >= length)
            {
                if (source.Loop) source.PlaybackTime = length > 0f ? source.PlaybackTime % length : 0f;
                else
                {
                    Stop(source);
                    continue;
                }
            }
            _output?.Update(source);
        }
    }
}
