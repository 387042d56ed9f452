using Quillamar.Platform;
using Raylib = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Quillamar.Desktop;

/// <summary>
/// The GPU copy of each runtime texture, uploaded on first use and again when its version changes.
/// Small bilinear, clamped pictures share the atlas and stay there for the run; the others get a
/// texture of their own, unloaded when not drawn for a while (a texture the game dropped is never
/// drawn again). <see cref="Prepare"/> packs a scene's pictures before the window is open.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int SweepFrames = 600;

    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, Entry> _tiled = new(ReferenceEqualityComparer.Instance);
    private readonly TextureAtlas _atlas = new();
    private Texture2D? _lastTexture;
    private Entry? _lastEntry;
    private int _frame;

    /// <summary>Called once a frame, before drawing.</summary>
    public void BeginFrame()
    {
        // On the GPU before anything draws: plain rectangles are drawn from the atlas's white corner.
        _atlas.Texture();
        if (++_frame % SweepFrames != 0) return;
        Sweep(_entries);
        Sweep(_tiled);
        _lastTexture = null;
        _lastEntry = null;
    }

    private void Sweep(Dictionary<Texture2D, Entry> entries)
    {
        foreach (var (texture, entry) in entries)
        {
            if (entry.InAtlas || _frame - entry.LastUsed < SweepFrames) continue;
            Raylib.UnloadTexture(entry.Gpu);
            entries.Remove(texture);
        }
    }

    /// <summary>
    /// Packs the atlas pictures of everything the engine may draw now (sprites, interface images) and
    /// paints the tiled ones, on any thread while the window's thread does not draw: the first frame
    /// then uploads them in one go.
    /// </summary>
    public void Prepare(Engine engine)
    {
        foreach (var renderer in engine.Renderers.Items)
        {
            if (renderer is SpriteRenderer { Sprite: { } sprite }) Pack(sprite.Texture);
            else if (renderer is QuadRenderer { Material.Texture: { } tiled }) tiled.Paint();
        }
        foreach (var obj in engine.Objects)
        foreach (var component in obj.Components)
        {
            if (component is Image { Sprite: { } sprite }) Pack(sprite.Texture);
            else if (component is RawImage { Texture: { } picture }) Pack(picture);
        }
    }

    private void Pack(Texture2D texture)
    {
        if (!_entries.ContainsKey(texture) && FitsAtlas(texture)) Lookup(_entries, texture, tiled: false);
    }

    public GpuTexture Get(Texture2D texture)
    {
        // Board cells come in long runs of one texture.
        var entry = ReferenceEquals(texture, _lastTexture) ? _lastEntry! : Lookup(_entries, texture, tiled: false);
        Refresh(entry, texture);
        _lastTexture = texture;
        _lastEntry = entry;
        return new GpuTexture(entry.InAtlas ? _atlas.Texture() : entry.Gpu, entry.X, entry.Y);
    }

    /// <summary>A texture of its own with repeat wrapping, for tiling.</summary>
    public RlTexture GetTiled(Texture2D texture)
    {
        var entry = Lookup(_tiled, texture, tiled: true);
        Refresh(entry, texture);
        return entry.Gpu;
    }

    private Entry Lookup(Dictionary<Texture2D, Entry> entries, Texture2D texture, bool tiled)
    {
        if (entries.TryGetValue(texture, out var entry)) return entry;
        entry = new Entry { Version = texture.Version };
        if (!tiled && FitsAtlas(texture) && _atlas.TryAdd(texture, out var x, out var y))
        {
            entry.X = x;
            entry.Y = y;
            entry.InAtlas = true;
        }
        else
        {
            entry.Gpu = Upload(texture);
            if (tiled) Raylib.SetTextureWrap(entry.Gpu, Raylib_cs.TextureWrap.Repeat);
        }
        entries.Add(texture, entry);
        return entry;
    }

    private static bool FitsAtlas(Texture2D texture) =>
        texture is { Width: <= TextureAtlas.MaxPicture, Height: <= TextureAtlas.MaxPicture, Filter: TextureFilter.Bilinear, Wrap: TextureWrap.Clamp };

    private unsafe void Refresh(Entry entry, Texture2D texture)
    {
        entry.LastUsed = _frame;
        if (entry.Version == texture.Version) return;
        entry.Version = texture.Version;
        if (entry.InAtlas) _atlas.Write(texture, entry.X, entry.Y);
        else
            fixed (Color32* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
    }

    private static unsafe RlTexture Upload(Texture2D texture)
    {
        RlTexture gpu;
        fixed (Color32* pixels = texture.Pixels)
        {
            // The image borrows the runtime's buffer for the upload only; it is never unloaded.
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (!entry.InAtlas) Raylib.UnloadTexture(entry.Gpu);
        foreach (var entry in _tiled.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
        _tiled.Clear();
        _atlas.Dispose();
        _lastTexture = null;
        _lastEntry = null;
    }

    private sealed class Entry
    {
        /// <summary>A texture of its own; the atlas's entries take the atlas's current one.</summary>
        public RlTexture Gpu;
        public int X;
        public int Y;
        public bool InAtlas;
        public int Version;
        public int LastUsed;
    }
}
