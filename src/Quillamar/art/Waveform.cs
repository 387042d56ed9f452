namespace Quillamar;

/// <summary>The shapes an oscillator of <see cref="Synth"/> plays. Square and saw are built from a few harmonics, so they stay soft.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>A sine with faint second and third partials: a small bell.</summary>
    Bell,
}
