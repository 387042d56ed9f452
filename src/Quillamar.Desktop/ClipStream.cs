using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// A looping clip streamed to the device straight from its samples: each time the mixer has played one
/// of the stream's two buffers, the next stretch of the clip is copied in, running on from the end round
/// to the start, so the loop joins without a gap. The clip is held once, in the clip; the device holds
/// only the two buffers.
/// </summary>
internal sealed unsafe class ClipStream
{
    private readonly AudioStream _stream;
    private readonly short[] _samples;
    private readonly int _channels;
    // One buffer's worth, for the stretch that runs over the end and the start of the loop.
    private readonly short[] _join;
    private int _cursor;

    private ClipStream(AudioStream stream, AudioClip clip, int bufferFrames)
    {
        _stream = stream;
        _samples = clip.Samples;
        _channels = clip.Channels;
        _join = new short[bufferFrames * _channels];
    }

    /// <summary>
    /// A stream of the clip whose buffers hold <paramref name="bufferFrames"/> frames each (the size raylib
    /// gives a stream, so each refill fills one whole); null when the device will not open one.
    /// </summary>
    public static ClipStream? Open(AudioClip clip, int bufferFrames)
    {
        if (clip.Samples.Length == 0) return null;
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        return Raylib.IsAudioStreamValid(stream) ? new ClipStream(stream, clip, bufferFrames) : null;
    }

    /// <summary>Plays from the clip's start.</summary>
    public void Play()
    {
        // Stopping marks both buffers played, so both are filled afresh before the mixer reads them.
        Raylib.StopAudioStream(_stream);
        _cursor = 0;
        Refill();
        Raylib.PlayAudioStream(_stream);
    }

    public void Stop() => Raylib.StopAudioStream(_stream);

    public void Pause() => Raylib.PauseAudioStream(_stream);

    public void Resume() => Raylib.ResumeAudioStream(_stream);

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    /// <summary>Fills each buffer the mixer has played; once a frame is more than often enough.</summary>
    public void Refill()
    {
        var frames = _join.Length / _channels;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            var count = _join.Length;
            if (_cursor + count <= _samples.Length)
            {
                fixed (short* data = &_samples[_cursor]) Raylib.UpdateAudioStream(_stream, data, frames);
                _cursor = (_cursor + count) % _samples.Length;
                continue;
            }
            // The stretch over the join, gathered in one buffer; a clip shorter than a buffer repeats within it.
            for (var i = 0; i < count; i++)
            {
                _join[i] = _samples[_cursor];
                _cursor = (_cursor + 1) % _samples.Length;
            }
            fixed (short* data = _join) Raylib.UpdateAudioStream(_stream, data, frames);
        }
    }

    public void Unload() => Raylib.UnloadAudioStream(_stream);
}
