namespace Quillamar;

/// <summary>
/// How a note of <see cref="Synth"/> sounds: its wave, a linear attack, an exponential decay (a time
/// constant in seconds; 0 holds the level), a linear release after the note's end, a vibrato and a
/// one-pole low-pass (0 leaves the wave as it is).
/// </summary>
internal sealed record Timbre(
    Waveform Wave,
    float Attack = 0.005f,
    float Decay = 0f,
    float Release = 0.02f,
    float VibratoHz = 0f,
    float VibratoSemitones = 0f,
    float LowPassHz = 0f);
