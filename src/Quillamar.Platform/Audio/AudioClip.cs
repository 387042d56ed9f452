namespace Quillamar.Platform;

/// <summary>
/// A sound as 16-bit PCM samples, interleaved when it has two channels. The samples may be made on
/// first use instead (a clip that takes a while to make need not hold up start-up); its length is
/// known from the start either way.
/// </summary>
public sealed class AudioClip
{
    private readonly int _frames;
    private readonly Lock? _making;
    private Func<short[]>? _make;
    private short[]? _samples;

    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, samples.Length / Math.Max(1, channels), sampleRate, channels)
    {
        _samples = samples;
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose samples <paramref name="make"/> makes, once, when first asked for.</summary>
    public AudioClip(string name, int frames, Func<short[]> make, int sampleRate = 44100, int channels = 1)
        : this(name, frames, sampleRate, channels)
    {
        _make = make;
        _making = new Lock();
    }

    private AudioClip(string name, int frames, int sampleRate, int channels)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2) throw new ArgumentException("A clip needs a sample rate and one or two channels.");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        _frames = frames;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>The samples, made now on the calling thread if they are not yet (or waited for if another thread is making them).</summary>
    public short[] Samples => Volatile.Read(ref _samples) ?? Make();

    /// <summary>The samples are there: reading them costs nothing.</summary>
    public bool SamplesReady => Volatile.Read(ref _samples) is not null;

    /// <summary>Seconds.</summary>
    public float Length => (float)_frames / SampleRate;

    /// <summary>The clip can be played (it is made in memory, so always; a device starts it once its samples are made).</summary>
    public bool IsLoaded => true;

    private short[] Make()
    {
        lock (_making!)
        {
            if (_samples is { } made) return made;
            var samples = _make!();
            if (samples.Length != _frames * Channels)
                throw new InvalidOperationException($"Clip '{Name}' was made with {samples.Length} samples, not the {_frames * Channels} its length promised.");
            _make = null;
            Volatile.Write(ref _samples, samples);
            return samples;
        }
    }

    public override string ToString() => Name;
}
