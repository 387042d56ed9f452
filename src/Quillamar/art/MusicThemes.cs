/*
 * Scores two looping tunes as data and plays them through a synthesiser. Each theme pairs a table
 * of chord roots with tables of melody rows, and its builder hands Synth.Clip a callback that
 * walks the chords bar by bar, scheduling accompaniment derived from the root and then the written
 * melody. Times in the tables are beats relative to their bar; the callback turns them into
 * seconds from the start of the clip. The bar index ties the tables together, so chords and melody
 * rows must be edited in step. SoundArt calls both builders once per set of sounds.
 */
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The two music loops, a minute each, written out bar by bar. Each is mixed into a looping buffer of
/// exactly its bars, so tails ring on over the join, and its last bar leads back into its first.
/// Both peak well below the effects.
/// </summary>
internal static class MusicThemes
{
    /// <summary>
    /// Both themes pass this where the effects pass their own peaks, which run from 0.16 for the
    /// step to 0.85 for the death and the win.
    /// </summary>
    public const float Peak = 0.32f;

    /// <summary>A melody note: when (in beats from the bar's start), how long (beats) and which (MIDI number).</summary>
    private readonly record struct Tone(double Beat, double Beats, int Note);

    /// <summary>A triad from its root (a MIDI number), minor or major.</summary>
    private static int[] Triad(int root, bool minor) => [root, root + (minor ? 3 : 4), root + 7];

    // ---- menu: D major, 80 beats a minute, 20 bars of 3 s --------------------------------------

    private static readonly (int Root, bool Minor)[] MenuChords =
    [
        (50, false), (47, true), (43, false), (45, false), (50, false), (42, true), (43, false), (45, false),
        (40, true), (43, false), (50, false), (47, true), (40, true), (43, false), (45, false), (45, false),
        (43, false), (45, false), (47, true), (45, false),
    ];

    /// <summary>
    /// One row per entry of MenuChords, read with the same bar index, so a missing row would fail
    /// with an index out of range. A row need not fill its four beats: the fourth holds one note
    /// for three beats and rests for the last.
    /// </summary>
    private static readonly Tone[][] MenuMelody =
    [
        [new(0, 2, 78), new(2, 1, 81), new(3, 1, 79)],
        [new(0, 2, 78), new(2, 1, 74), new(3, 1, 76)],
        [new(0, 1.5, 74), new(1.5, 0.5, 71), new(2, 1, 74), new(3, 1, 79)],
        [new(0, 3, 76)],
        [new(0, 1, 78), new(1, 1, 81), new(2, 2, 86)],
        [new(0, 1.5, 85), new(1.5, 0.5, 81), new(2, 2, 78)],
        [new(0, 1, 83), new(1, 1, 81), new(2, 1, 79), new(3, 1, 76)],
        [new(0, 3, 81)],
        [new(0, 2, 79), new(2, 1, 76), new(3, 1, 79)],
        [new(0, 2, 83), new(2, 1, 81), new(3, 1, 79)],
        [new(0, 2, 81), new(2, 2, 78)],
        [new(0, 3, 74)],
        [new(0, 1, 76), new(1, 1, 79), new(2, 1, 83), new(3, 1, 79)],
        [new(0, 2, 86), new(2, 2, 83)],
        [new(0, 1, 85), new(1, 1, 83), new(2, 2, 81)],
        [new(0, 2, 76), new(2, 2, 73)],
        [new(0, 1, 74), new(1, 1, 79), new(2, 2, 83)],
        [new(0, 1, 81), new(1, 1, 76), new(2, 2, 85)],
        [new(0, 2, 83), new(2, 2, 78)],
        [new(0, 2, 76), new(2, 1, 73), new(3, 1, 76)],
    ];

    /// <summary>The calm menu theme: a soft pad, a rippling arpeggio, a round bass and a bell melody.</summary>
    public static AudioClip Menu()
    {
        // 60 / 80 gives 0.75 s a beat, so a bar of four lasts 3 s.
        const double beat = 60.0 / 80.0;
        const double bar = 4 * beat;
        // The length follows the chord table, 20 bars × 3 s = 60 s, so adding a chord lengthens
        // the loop by a bar.
        return Synth.Clip("themeMenu", MenuChords.Length * bar, Peak, synth =>
        {
            // The slow attack and the release of over a second let one bar's chord fade while the
            // next one swells.
            var pad = new Timbre(Waveform.Triangle, Attack: 0.8f, Release: 1.2f, LowPassHz: 1800f);
            var ripple = new Timbre(Waveform.Sine, Attack: 0.004f, Decay: 0.25f, Release: 0.3f);
            var bass = new Timbre(Waveform.Triangle, Attack: 0.02f, Decay: 1.6f, Release: 0.4f);
            var bell = new Timbre(Waveform.Bell, Attack: 0.01f, Decay: 0.9f, Release: 0.35f, VibratoHz: 5f, VibratoSemitones: 0.08f);
            // Indexes into the four ripple tones below, one entry per eighth note; index 3 is the
            // root an octave up.
            int[] ripplePattern = [0, 1, 2, 3, 2, 1, 2, 3];
            for (var b = 0; b < MenuChords.Length; b++)
            {
                var start = b * bar;
                var (root, minor) = MenuChords[b];
                // The pad sits an octave above the bass root: root 50, major, gives 62, 66 and 69.
                var chord = Triad(root + 12, minor);
                foreach (var note in chord) synth.Note(start, bar, Synth.Hz(note), 0.12f, pad);
                // The ripple plays an octave above the pad. For root 50 the tones are 74, 78, 81
                // and 86, heard as 74 78 81 86 81 78 81 86.
                int[] tones = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24];
                for (var e = 0; e < 8; e++) synth.Note(start + e * beat / 2, beat / 2, Synth.Hz(tones[ripplePattern[e]]), 0.07f, ripple);
                synth.Note(start, 3 * beat, Synth.Hz(root), 0.3f, bass);
                // Seven semitones is the fifth of minor and major triads alike, so this needs no
                // case for the mode.
                synth.Note(start + 3 * beat, beat, Synth.Hz(root + 7), 0.2f, bass);
                foreach (var tone in MenuMelody[b])
                    synth.Note(start + tone.Beat * beat, tone.Beats * beat * 0.92, Synth.Hz(tone.Note), 0.22f, bell);
            }
        }, Synth.MusicRate, loops: true, seed: 3);
    }

    // ---- play: A minor, 128 beats a minute, 32 bars of 1.875 s -------------------------------

    private static readonly (int Root, bool Minor)[] PlayChords =
    [
        (45, true), (41, false), (48, false), (43, false), (45, true), (41, false), (48, false), (43, false),
        (41, false), (43, false), (40, true), (45, true), (41, false), (43, false), (40, false), (40, false),
        (45, true), (41, false), (48, false), (43, false), (45, true), (41, false), (48, false), (43, false),
        (50, true), (40, true), (41, false), (43, false), (50, true), (40, true), (41, false), (40, false),
    ];

    /// <summary>
    /// Serves bars 0 to 7 and again 16 to 23. It fits both because PlayChords repeats the same
    /// eight chords there; changing one group alone would set the tune against different harmony.
    /// </summary>
    private static readonly Tone[][] PlayVerse =
    [
        [new(0, 0.5, 76), new(0.5, 0.5, 81), new(1, 0.5, 84), new(1.5, 0.5, 83), new(2, 1, 81), new(3, 1, 76)],
        [new(0, 0.5, 77), new(0.5, 0.5, 81), new(1, 1, 84), new(2, 1, 81), new(3, 1, 77)],
        [new(0, 0.5, 79), new(0.5, 0.5, 76), new(1, 0.5, 79), new(1.5, 0.5, 84), new(2, 1, 84), new(3, 1, 83)],
        [new(0, 1.5, 83), new(1.5, 0.5, 79), new(2, 1, 74), new(3, 1, 79)],
        [new(0, 0.5, 76), new(0.5, 0.5, 81), new(1, 0.5, 84), new(1.5, 0.5, 83), new(2, 0.5, 81), new(2.5, 0.5, 79), new(3, 1, 81)],
        [new(0, 1, 84), new(1, 0.5, 81), new(1.5, 0.5, 77), new(2, 1, 81), new(3, 1, 84)],
        [new(0, 1, 79), new(1, 1, 84), new(2, 1, 76), new(3, 1, 79)],
        [new(0, 2, 83), new(2, 1, 86), new(3, 1, 83)],
    ];

    /// <summary>
    /// Sounds over bars 8 to 15. Its last two rows use 80, the major third of root 40 three octaves
    /// up, because those bars are major; bar 10 has the same root in minor and uses 79.
    /// </summary>
    private static readonly Tone[][] PlayBridge =
    [
        [new(0, 1, 81), new(1, 1, 84), new(2, 0.5, 81), new(2.5, 0.5, 79), new(3, 1, 77)],
        [new(0, 1, 79), new(1, 1, 83), new(2, 2, 86)],
        [new(0, 1, 83), new(1, 0.5, 79), new(1.5, 0.5, 76), new(2, 1, 79), new(3, 1, 83)],
        [new(0, 3, 81)],
        [new(0, 0.5, 77), new(0.5, 0.5, 79), new(1, 1, 81), new(2, 1, 84), new(3, 1, 81)],
        [new(0, 1, 86), new(1, 1, 83), new(2, 1, 79), new(3, 1, 83)],
        [new(0, 2, 80), new(2, 1, 83), new(3, 1, 76)],
        [new(0, 0.5, 76), new(0.5, 0.5, 80), new(1, 0.5, 83), new(1.5, 0.5, 86), new(2, 2, 88)],
    ];

    /// <summary>
    /// Sounds over bars 24 to 31. The last row again takes 80 for the major chord on 40, whose pull
    /// towards the A minor of bar 0 carries the loop round.
    /// </summary>
    private static readonly Tone[][] PlayClimb =
    [
        [new(0, 1, 74), new(1, 1, 77), new(2, 1, 81), new(3, 1, 77)],
        [new(0, 1, 76), new(1, 1, 79), new(2, 1, 83), new(3, 1, 79)],
        [new(0, 1, 81), new(1, 1, 84), new(2, 2, 77)],
        [new(0, 0.5, 79), new(0.5, 0.5, 81), new(1, 0.5, 83), new(1.5, 0.5, 84), new(2, 2, 86)],
        [new(0, 0.5, 77), new(0.5, 0.5, 81), new(1, 1, 86), new(2, 1, 84), new(3, 1, 81)],
        [new(0, 1, 79), new(1, 1, 83), new(2, 1, 79), new(3, 1, 76)],
        [new(0, 1, 81), new(1, 1, 84), new(2, 1, 81), new(3, 1, 77)],
        [new(0, 1, 80), new(1, 1, 83), new(2, 2, 76)],
    ];

    /// <summary>The upbeat play theme: four-on-the-floor drums, a pulsing bass, off-beat chord stabs and a square lead.</summary>
    public static AudioClip Play()
    {
        // 60 / 128 gives 0.46875 s a beat and 1.875 s a bar, so the 32 bars last 60 s.
        const double beat = 60.0 / 128.0;
        const double bar = 4 * beat;
        return Synth.Clip("themePlay", PlayChords.Length * bar, Peak, synth =>
        {
            var kick = new Timbre(Waveform.Sine, Attack: 0.001f, Decay: 0.09f, Release: 0.03f);
            var snareTone = new Timbre(Waveform.Triangle, Attack: 0.001f, Decay: 0.04f, Release: 0.02f);
            var bass = new Timbre(Waveform.Saw, Attack: 0.004f, Decay: 0.16f, Release: 0.03f, LowPassHz: 700f);
            var stab = new Timbre(Waveform.Square, Attack: 0.003f, Decay: 0.07f, Release: 0.04f, LowPassHz: 2200f);
            var lead = new Timbre(Waveform.Square, Attack: 0.008f, Release: 0.05f, VibratoHz: 5.5f, VibratoSemitones: 0.12f, LowPassHz: 3200f);
            var sparkle = new Timbre(Waveform.Bell, Attack: 0.002f, Decay: 0.08f, Release: 0.05f);
            // Each entry covers eight bars, so the four cover exactly the 32 chords; a longer
            // chord table needs another section here.
            Tone[][][] sections = [PlayVerse, PlayBridge, PlayVerse, PlayClimb];
            for (var b = 0; b < PlayChords.Length; b++)
            {
                var start = b * bar;
                var (root, minor) = PlayChords[b];
                var chord = Triad(root + 12, minor);
                // Integer division picks the section and the remainder picks its row: bar 17 is
                // section 2, row 1.
                var section = b / 8;
                for (var q = 0; q < 4; q++)
                {
                    var at = start + q * beat;
                    synth.Glide(at, 0.16, 150f, 42f, 0.9f, kick);
                    // Beats are counted from 0, so odd ones are the second and fourth: a noise
                    // burst and a short falling tone together make the snare.
                    if (q % 2 == 1)
                    {
                        synth.Noise(at, 0.16, 0.35f, 0.05f, 5000f);
                        synth.Glide(at, 0.06, 220f, 170f, 0.25f, snareTone);
                    }
                    synth.Noise(at + beat / 2, 0.05, 0.18f, 0.015f, 6000f, highPass: true);
                    // 0.3 of a beat is about 0.14 s, so even with its 0.04 s release the stab is
                    // over before the next kick, 0.23 s after it starts.
                    foreach (var note in chord) synth.Note(at + beat / 2, beat * 0.3, Synth.Hz(note), 0.07f, stab);
                }
                for (var e = 0; e < 8; e++)
                {
                    // Alternates the root with its octave, 45 then 57 for the first bar. Each note
                    // lasts 0.4 of a beat in a half-beat slot, which keeps the pulses apart.
                    var note = e % 2 == 0 ? root : root + 12;
                    synth.Note(start + e * beat / 2, beat * 0.4, Synth.Hz(note), 0.3f, bass);
                }
                // The repeated verse and the climb get a rippling sixteenth-note arpeggio on top.
                if (section >= 2)
                    for (var s = 0; s < 16; s++)
                        synth.Note(start + s * beat / 4, beat / 4, Synth.Hz(chord[s % 3] + 24), 0.05f, sparkle);
                // Holding each note for 90% of its written length leaves a small gap, so repeated
                // pitches, such as the two 84s in the verse's third row, are struck separately.
                foreach (var tone in sections[section][b % 8])
                    synth.Note(start + tone.Beat * beat, tone.Beats * beat * 0.9, Synth.Hz(tone.Note), 0.2f, lead);
            }
        }, Synth.MusicRate, loops: true, seed: 5);
    }
}
