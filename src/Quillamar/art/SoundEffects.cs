using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The eight effects, short and clean, each from oscillators, noise and envelopes. Peaks are set per
/// effect: the step is a tick under everything, the click a soft blip, the rest full and clear.
/// </summary>
internal static class SoundEffects
{
    /// <summary>A soft blip for every button.</summary>
    public static AudioClip Click()
    {
        return Synth.Clip("click", 0.07, 0.45f, synth =>
        {
            synth.Glide(0, 0.03, 1400f, 900f, 1f, new Timbre(Waveform.Sine, Attack: 0.002f, Decay: 0.018f, Release: 0.03f));
            synth.Glide(0, 0.02, 2800f, 1800f, 0.15f, new Timbre(Waveform.Triangle, Attack: 0.001f, Decay: 0.008f, Release: 0.02f));
        });
    }

    /// <summary>A very quiet tick for each step of the hero.</summary>
    public static AudioClip Step()
    {
        return Synth.Clip("step", 0.035, 0.16f, synth =>
        {
            synth.Noise(0, 0.03, 1f, 0.006f, 6000f);
            synth.Note(0, 0.01, 1900f, 0.5f, new Timbre(Waveform.Sine, Attack: 0.001f, Decay: 0.006f, Release: 0.015f));
        }, seed: 7);
    }

    /// <summary>A rising sweep with a fifth above it as a capture fills.</summary>
    public static AudioClip Fill()
    {
        return Synth.Clip("fill", 0.6, 0.75f, synth =>
        {
            var sweep = new Timbre(Waveform.Triangle, Attack: 0.02f, Release: 0.14f, VibratoHz: 9f, VibratoSemitones: 0.15f);
            synth.Glide(0, 0.42, 260f, 1040f, 1f, sweep);
            synth.Glide(0.03, 0.39, 390f, 1560f, 0.4f, sweep with { Wave = Waveform.Square, LowPassHz = 3000f });
            synth.Noise(0, 0.5, 0.12f, 0.2f, 3000f, highPass: true);
        }, seed: 11);
    }

    /// <summary>A warble as an enemy breaks the trail and it starts to unravel.</summary>
    public static AudioClip TrailHit()
    {
        return Synth.Clip("trailHit", 0.55, 0.7f, synth =>
        {
            var warble = new Timbre(Waveform.Square, Attack: 0.005f, Decay: 0.35f, Release: 0.08f, VibratoHz: 14f, VibratoSemitones: 2.5f,
                LowPassHz: 2500f);
            synth.Glide(0, 0.45, 720f, 480f, 1f, warble);
            synth.Glide(0, 0.45, 1080f, 720f, 0.3f, warble with { Wave = Waveform.Sine });
        });
    }

    /// <summary>A falling burst as the hero dies: a pitch that drops away under a spray of noise.</summary>
    public static AudioClip Death()
    {
        return Synth.Clip("die", 0.85, 0.85f, synth =>
        {
            synth.Glide(0, 0.7, 880f, 55f, 1f, new Timbre(Waveform.Saw, Attack: 0.003f, Decay: 0.4f, Release: 0.1f, LowPassHz: 2200f));
            synth.Glide(0, 0.5, 440f, 40f, 0.5f, new Timbre(Waveform.Sine, Attack: 0.003f, Decay: 0.3f, Release: 0.1f));
            synth.Noise(0, 0.45, 0.8f, 0.12f, 4500f);
        }, seed: 23);
    }

    /// <summary>A short major fanfare: C, E, G, then a held high C over its chord.</summary>
    public static AudioClip LevelWon()
    {
        return Synth.Clip("win", 1.7, 0.85f, synth =>
        {
            var lead = new Timbre(Waveform.Square, Attack: 0.008f, Decay: 0.9f, Release: 0.08f, LowPassHz: 3500f);
            var harmony = new Timbre(Waveform.Triangle, Attack: 0.02f, Decay: 1.2f, Release: 0.3f);
            int[] rising = [72, 76, 79];
            for (var i = 0; i < rising.Length; i++) synth.Note(i * 0.15, 0.13, Synth.Hz(rising[i]), 0.8f, lead);
            synth.Note(0.45, 0.9, Synth.Hz(84), 1f, lead with { VibratoHz = 5.5f, VibratoSemitones = 0.2f });
            foreach (var note in new[] { 60, 64, 67, 72 }) synth.Note(0.45, 0.9, Synth.Hz(note), 0.35f, harmony);
        });
    }

    /// <summary>A falling minor phrase: G, E flat, D, then a long low C.</summary>
    public static AudioClip GameOver()
    {
        return Synth.Clip("gameOver", 2.1, 0.8f, synth =>
        {
            var voice = new Timbre(Waveform.Triangle, Attack: 0.02f, Decay: 1.4f, Release: 0.25f, VibratoHz: 4.5f, VibratoSemitones: 0.15f);
            var under = new Timbre(Waveform.Square, Attack: 0.03f, Decay: 1.2f, Release: 0.3f, LowPassHz: 900f);
            int[] falling = [67, 63, 62];
            for (var i = 0; i < falling.Length; i++)
            {
                synth.Note(i * 0.32, 0.3, Synth.Hz(falling[i]), 1f, voice);
                synth.Note(i * 0.32, 0.3, Synth.Hz(falling[i] - 12), 0.3f, under);
            }
            synth.Note(0.96, 0.85, Synth.Hz(60), 1f, voice);
            synth.Note(0.96, 0.85, Synth.Hz(48), 0.45f, under);
            synth.Note(0.96, 0.85, Synth.Hz(55), 0.25f, under);
        });
    }

    /// <summary>A sparkle as an item is picked up: a quick high arpeggio of bells over a glittering hiss.</summary>
    public static AudioClip Item()
    {
        return Synth.Clip("item", 0.55, 0.75f, synth =>
        {
            var bell = new Timbre(Waveform.Bell, Attack: 0.002f, Decay: 0.12f, Release: 0.15f);
            int[] arpeggio = [88, 92, 95, 100];
            for (var i = 0; i < arpeggio.Length; i++) synth.Note(i * 0.05, 0.12, Synth.Hz(arpeggio[i]), 1f - i * 0.12f, bell);
            synth.Noise(0, 0.4, 0.25f, 0.12f, 7000f, highPass: true);
        }, seed: 31);
    }
}
