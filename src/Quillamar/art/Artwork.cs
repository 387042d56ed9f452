using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Makes one art set's textures, painted on first use, and remembers how, so a change of colour scheme
/// repaints them in place: every sprite already placed in a scene shows the new colours at once, and
/// the backend uploads the pixels again when it sees the texture's version change. What was painted
/// can be painted ahead in another scheme too, in the background; a change to that scheme then swaps
/// the pictures instead of painting on the thread that changes it.
/// </summary>
internal sealed class Artwork
{
    private sealed class Made(Action<Color32[], ColourScheme> paint)
    {
        public readonly Action<Color32[], ColourScheme> Paint = paint;
        public Color32[]? Pixels;

        // The same picture in another scheme, painted ahead of a change to it.
        public Color32[]? Ahead;
        public ColourScheme? AheadScheme;
    }

    private readonly List<(Texture2D Texture, Made Made)> _made = new();

    // Painting and a change of scheme exclude each other, so no texture mixes two schemes, even one the
    // background painter is painting as the player flips the setting.
    private readonly Lock _gate = new();

    public ColourScheme Scheme { get; private set; } = ColourScheme.Standard;

    /// <summary>A texture that <paramref name="paint"/> fills in the scheme in use when it is first asked for, and again at each change of scheme.</summary>
    public Texture2D Texture(string name, int width, int height, Action<Color32[], ColourScheme> paint)
    {
        var made = new Made(paint);
        var texture = new Texture2D(name, width, height, pixels =>
        {
            lock (_gate)
            {
                made.Paint(pixels, Scheme);
                made.Pixels = pixels;
            }
        });
        lock (_gate) _made.Add((texture, made));
        return texture;
    }

    /// <summary>Uses the scheme from now on, repainting what has been painted so far if it is a change.</summary>
    public void Restyle(ColourScheme scheme)
    {
        lock (_gate)
        {
            if (Scheme == scheme) return;
            var previous = Scheme;
            Scheme = scheme;
            foreach (var (texture, made) in _made)
            {
                if (made.Pixels is not { } pixels) continue;
                if (made.Ahead is { } ahead && made.AheadScheme == scheme)
                {
                    // Swapped, so the picture in the scheme left is ready for a change back.
                    for (var i = 0; i < pixels.Length; i++) (pixels[i], ahead[i]) = (ahead[i], pixels[i]);
                    made.AheadScheme = previous;
                }
                else
                {
                    Array.Clear(pixels);
                    made.Paint(pixels, scheme);
                    (made.Ahead, made.AheadScheme) = (null, null);
                }
                texture.Apply();
            }
        }
    }

    /// <summary>
    /// Paints every texture painted so far in the scheme as well, keeping it aside for a change to that
    /// scheme; one texture at a time, so a first use or a change of scheme waits for one at most.
    /// </summary>
    public void PaintAhead(ColourScheme scheme)
    {
        for (var i = 0; ; i++)
        {
            lock (_gate)
            {
                if (i >= _made.Count) return;
                var made = _made[i].Made;
                if (scheme == Scheme || made.Pixels is not { } pixels || made.AheadScheme == scheme) continue;
                var ahead = new Color32[pixels.Length];
                made.Paint(ahead, scheme);
                (made.Ahead, made.AheadScheme) = (ahead, scheme);
            }
        }
    }
}
