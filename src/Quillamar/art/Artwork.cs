using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Makes one art set's textures, painted on first use, and remembers how, so a change of colour scheme
/// repaints them in place: every sprite already placed in a scene shows the new colours at once, and
/// the backend uploads the pixels again when it sees the texture's version change.
/// </summary>
internal sealed class Artwork
{
    private sealed class Made(Action<Color32[], ColourScheme> paint)
    {
        public readonly Action<Color32[], ColourScheme> Paint = paint;
        public Color32[]? Pixels;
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
            Scheme = scheme;
            foreach (var (texture, made) in _made)
            {
                if (made.Pixels is not { } pixels) continue;
                Array.Clear(pixels);
                made.Paint(pixels, scheme);
                texture.Apply();
            }
        }
    }
}
