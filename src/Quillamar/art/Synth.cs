using System.Runtime.CompilerServices;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// A mono buffer that notes and noise are mixed into, then made a clip's samples. A looping buffer wraps what
/// runs past its end round to its start, so a held note or a tail crosses the join without a seam.
/// Everything follows from the calls and the seed: the same calls give the same samples. A repeated
/// noise is the same hiss each time, as a drum machine's would be.
/// </summary>
internal sealed class Synth
{
    /// <summary>CD rate, for the effects' crisp tops.</summary>
    public const int EffectRate = 44100;

    /// <summary>Half rate, for the music: it keeps nothing above 11 kHz worth the double work and memory.</summary>
    public const int MusicRate = 22050;

    private const int TableSize = 2048;

    // One cycle of each waveform, with the first sample repeated at the end for interpolation.
    private static readonly float[][] Tables = BuildTables();

    private readonly float[] _mix;
    private readonly bool _loops;
    private uint _noise;

    // A tune plays the same note, drum or hiss many times: each is rendered once and mixed in at every start.
    private readonly Dictionary<Sound, float[]> _rendered = new();

    private Synth(double seconds, int sampleRate = EffectRate, bool loops = false, uint seed = 1)
    {
        SampleRate = sampleRate;
        _mix = new float[Frames(seconds, sampleRate)];
        _loops = loops;
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    /// <summary>The equal-tempered frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public void Note(double start, double length, float hz, float gain, Timbre timbre) =>
        Glide(start, length, hz, hz, gain, timbre);

    /// <summary>A note whose pitch moves exponentially from one frequency to the other over its length; the release follows it.</summary>
    public void Glide(double start, double length, float fromHz, float toHz, float gain, Timbre timbre)
    {
        var key = new Sound(timbre, fromHz, toHz, length, gain, 0f, 0f, false);
        if (!_rendered.TryGetValue(key, out var samples)) _rendered[key] = samples = RenderNote(length, fromHz, toHz, gain, timbre);
        Mix(start, samples);
    }

    /// <summary>
    /// White noise through a low-pass, or what the low-pass takes out (a hiss) when <paramref name="highPass"/>
    /// is set, with a short attack, an exponential decay and a few milliseconds' fade at its end.
    /// </summary>
    public void Noise(double start, double length, float gain, float decay, float lowPassHz, bool highPass = false)
    {
        var key = new Sound(null, 0f, 0f, length, gain, decay, lowPassHz, highPass);
        if (!_rendered.TryGetValue(key, out var samples)) _rendered[key] = samples = RenderNoise(length, gain, decay, lowPassHz, highPass);
        Mix(start, samples);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] RenderNote(double length, float fromHz, float toHz, float gain, Timbre timbre)
    {
        var table = Tables[(int)timbre.Wave];
        var sine = Tables[(int)Waveform.Sine];
        var held = Math.Max(1, (int)(length * SampleRate));
        var release = Math.Max(1, (int)(timbre.Release * SampleRate));
        var attack = Math.Max(1, (int)(timbre.Attack * SampleRate));
        var decay = timbre.Decay > 0f ? MathF.Exp(-1f / (timbre.Decay * SampleRate)) : 1f;
        var glide = MathF.Pow(toHz / fromHz, 1f / held);
        var vibratoStep = timbre.VibratoHz / SampleRate;
        var vibratoDepth = MathF.Pow(2f, timbre.VibratoSemitones / 12f) - 1f;
        var smoothing = LowPassCoefficient(timbre.LowPassHz);
        var secondsPerSample = 1f / SampleRate;
        var samples = new float[held + release];
        float phase = 0f, vibratoPhase = 0f;
        var hz = fromHz;
        var level = gain;
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var envelope = i < attack ? level * i / attack : level;
            if (i >= held) envelope *= 1f - (float)(i - held) / release;
            var bend = 1f;
            if (vibratoDepth != 0f)
            {
                bend += vibratoDepth * Lookup(sine, vibratoPhase);
                vibratoPhase += vibratoStep;
                if (vibratoPhase >= 1f) vibratoPhase -= 1f;
            }
            // Every pitch here is far below the sample rate, so the phase gains less than a cycle a sample.
            phase += hz * bend * secondsPerSample;
            if (phase >= 1f) phase -= 1f;
            filtered += smoothing * (Lookup(table, phase) - filtered);
            samples[i] = filtered * envelope;
            level *= decay;
            if (i < held) hz *= glide;
        }
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] RenderNoise(double length, float gain, float decay, float lowPassHz, bool highPass)
    {
        var samples = new float[Math.Max(1, (int)(length * SampleRate))];
        var attack = Math.Max(1, SampleRate / 1000);
        var fade = Math.Max(1, Math.Min(samples.Length, SampleRate / 200));
        var decayStep = decay > 0f ? MathF.Exp(-1f / (decay * SampleRate)) : 1f;
        var smoothing = LowPassCoefficient(lowPassHz);
        var level = gain;
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var white = NextNoise();
            low += smoothing * (white - low);
            var envelope = i < attack ? level * i / attack : level;
            if (i >= samples.Length - fade) envelope *= (float)(samples.Length - i) / fade;
            samples[i] = (highPass ? white - low : low) * envelope;
            level *= decayStep;
        }
        return samples;
    }

    /// <summary>Adds a rendered sound from its start; in a loop what runs past the end goes on from the beginning.</summary>
    private void Mix(double start, float[] sound)
    {
        var first = (int)Math.Round(start * SampleRate);
        if (_loops)
        {
            if (sound.Length > _mix.Length) throw new ArgumentException("A sound in a loop must be shorter than the loop.");
            first %= _mix.Length;
        }
        else if (first >= _mix.Length) return;
        var head = Math.Min(sound.Length, _mix.Length - first);
        Add(_mix.AsSpan(first, head), sound.AsSpan(0, head));
        if (_loops) Add(_mix.AsSpan(0, sound.Length - head), sound.AsSpan(head));
    }

    private static void Add(Span<float> into, ReadOnlySpan<float> sound)
    {
        for (var i = 0; i < sound.Length; i++) into[i] += sound[i];
    }

    /// <summary>
    /// A clip of the given length whose samples are mixed by <paramref name="compose"/> into a fresh
    /// buffer when first asked for, scaled so that the loudest reaches <paramref name="peak"/> of full scale.
    /// </summary>
    public static AudioClip Clip(string name, double seconds, float peak, Action<Synth> compose,
                                 int sampleRate = EffectRate, bool loops = false, uint seed = 1) =>
        new(name, Frames(seconds, sampleRate), () =>
        {
            var synth = new Synth(seconds, sampleRate, loops, seed);
            compose(synth);
            return synth.ToSamples(peak);
        }, sampleRate);

    private static int Frames(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    private short[] ToSamples(float peak)
    {
        var loudest = 0f;
        foreach (var sample in _mix) loudest = MathF.Max(loudest, MathF.Abs(sample));
        var scale = loudest > 0f ? peak * short.MaxValue / loudest : 0f;
        var samples = new short[_mix.Length];
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)MathF.Round(_mix[i] * scale);
        return samples;
    }

    private float NextNoise()
    {
        // xorshift32: cheap, and the same seed gives the same hiss on every machine.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise >> 8) / (float)(1 << 23) - 1f;
    }

    private float LowPassCoefficient(float hz) =>
        hz <= 0f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);

    private static float Lookup(float[] table, float phase)
    {
        var position = phase * TableSize;
        var index = (int)position;
        var fraction = position - index;
        return table[index] + (table[index + 1] - table[index]) * fraction;
    }

    /// <summary>What makes two rendered sounds the same: a note's timbre and pitches, or a noise's filter, and the shared length and gain.</summary>
    private readonly record struct Sound(Timbre? Timbre, float FromHz, float ToHz, double Length, float Gain, float Decay, float LowPassHz, bool HighPass);

    private static float[][] BuildTables()
    {
        var waveforms = Enum.GetValues<Waveform>();
        var tables = new float[waveforms.Length][];
        foreach (var waveform in waveforms)
        {
            var table = new float[TableSize + 1];
            for (var i = 0; i < TableSize; i++) table[i] = Cycle(waveform, 2.0 * Math.PI * i / TableSize);
            var loudest = table.Max(MathF.Abs);
            for (var i = 0; i < TableSize; i++) table[i] /= loudest;
            table[TableSize] = table[0];
            tables[(int)waveform] = table;
        }
        return tables;
    }

    private static float Cycle(Waveform waveform, double x) => waveform switch
    {
        Waveform.Sine => (float)Math.Sin(x),
        Waveform.Triangle => Partials(x, 8, n => (n % 4 == 1 ? 1.0 : -1.0) / (n * n), oddOnly: true),
        Waveform.Square => Partials(x, 5, n => 1.0 / n, oddOnly: true),
        Waveform.Saw => Partials(x, 8, n => (n % 2 == 1 ? 1.0 : -1.0) / n, oddOnly: false),
        Waveform.Bell => (float)(Math.Sin(x) + 0.3 * Math.Sin(2 * x) + 0.12 * Math.Sin(3 * x)),
        _ => throw new ArgumentOutOfRangeException(nameof(waveform)),
    };

    private static float Partials(double x, int count, Func<int, double> amplitude, bool oddOnly)
    {
        var sum = 0.0;
        for (int k = 0, n = 1; k < count; k++, n += oddOnly ? 2 : 1) sum += amplitude(n) * Math.Sin(n * x);
        return (float)sum;
    }
}
