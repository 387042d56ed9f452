namespace Quillamar.Platform;

/// <summary>A sound as 16-bit PCM samples, interleaved when it has two channels.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2) throw new ArgumentException("A clip needs a sample rate and one or two channels.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples.Length / Channels / SampleRate;

    /// <summary>The samples are ready to play (they are made in memory, so always).</summary>
    public bool IsLoaded => true;

    public override string ToString() => Name;
}
