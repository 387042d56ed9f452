using System.Numerics;
using Quillamar.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quillamar.Desktop;

/// <summary>
/// The world's baked renderers (the board's water and cells) kept drawn in a picture at the window's
/// resolution, so that a frame draws the whole board as one quad, whatever share of it is land or
/// trail. Each frame every baked renderer is compared with what was drawn (visible, sprite or texture
/// and its painting, colour, pose, tiling); the unit squares of the picture those that changed cover
/// are cleared and drawn again, in strips, and a change of window size or of the set of renderers draws
/// the picture afresh. A capture of hundreds of cells so costs the area it changed, not the board. The
/// frame hears which parts of the picture changed, as no call of its own does.
/// </summary>
internal sealed class BakedLayer : IDisposable
{
    /// <summary>Past this many strips to draw again in one frame, drawing the whole picture is simpler and no dearer.</summary>
    private const int MaxPatches = 64;

    /// <summary>A hair of a world unit: a square that a changed area only meets at its edge is left as it is.</summary>
    private const float Hair = 1e-3f;

    private readonly TextureCache _textures;
    private readonly List<Component> _members = new();
    private readonly List<Drawn> _drawn = new();
    private readonly List<Rect> _patches = new();
    private readonly ChangedSquares _changed = new();
    private readonly DrawList _sprites = new();
    private RenderTexture2D _picture;
    private bool _hasPicture;
    private float _pixelsPerUnit;
    private Rect _bounds;

    public BakedLayer(TextureCache textures) => _textures = textures;

    /// <summary>The renderer at whose place in the drawing order the picture is drawn; null when the world has none baked.</summary>
    public Component? First => _members.Count > 0 ? _members[0] : null;

    /// <summary>Brings the picture in step with the sprites; outside any drawing, as it draws into a texture of its own.</summary>
    /// <param name="pixelsPerUnit">window pixels per world unit</param>
    public void Update(IReadOnlyList<Component> renderers, float pixelsPerUnit)
    {
        var afresh = Gather(renderers) | pixelsPerUnit != _pixelsPerUnit;
        _patches.Clear();
        var changed = false;
        for (var i = 0; i < _members.Count && !afresh; i++)
        {
            var now = Drawn.Of(_members[i]);
            if (now == _drawn[i]) continue;
            if (_drawn[i].Visible) Mark(_drawn[i].Area);
            if (now.Visible) Mark(now.Area);
            if (!now.Area.Within(_bounds)) afresh = true;
            _drawn[i] = now;
            changed = true;
        }
        // A picture let go when nothing was visible is made again whole.
        if (changed && !afresh) afresh = !_hasPicture || !FindStrips();
        if (afresh) DrawAfresh(pixelsPerUnit);
        else if (_patches.Count > 0) DrawPatches();
    }

    /// <summary>
    /// Records the picture where the baked sprites stand, in the drawing's units (<paramref name="drawPixelsPerUnit"/>
    /// per world unit about <paramref name="centre"/>), and the parts of it drawn again since the last frame.
    /// </summary>
    public void Draw(DrawList list, float drawPixelsPerUnit, Vector2 centre)
    {
        if (!_hasPicture) return;
        var texture = _picture.Texture;
        // The picture holds colours already multiplied by their cover; a render texture's rows run upwards.
        list.Texture(texture, new Rectangle(0, 0, texture.Width, -texture.Height), ToDrawing(_bounds, drawPixelsPerUnit, centre),
            Vector2.Zero, 0f, RlColor.White, look: null, version: 0, BlendMode.AlphaPremultiply);
        foreach (var patch in _patches) list.Invalidate(ToDrawing(patch, drawPixelsPerUnit, centre));
    }

    /// <summary>Marks the unit squares of the picture that the area reaches into.</summary>
    private void Mark(Rect area)
    {
        if (area.IsEmpty) return;
        _changed.Mark((int)MathF.Floor(area.Left - _bounds.Left + Hair), (int)MathF.Floor(_bounds.Top - area.Top + Hair),
            (int)MathF.Ceiling(area.Right - _bounds.Left - Hair), (int)MathF.Ceiling(_bounds.Top - area.Bottom - Hair));
    }

    /// <summary>The marked squares as the patches to draw again; false past <see cref="MaxPatches"/>.</summary>
    private bool FindStrips()
    {
        if (!_changed.FindStrips(MaxPatches)) return false;
        var strips = _changed.Strips;
        for (var i = 0; i < strips.Count; i++)
        {
            var strip = strips[i];
            _patches.Add(new Rect(_bounds.Left + strip.Left, MathF.Max(_bounds.Bottom, _bounds.Top - strip.Bottom),
                MathF.Min(_bounds.Right, _bounds.Left + strip.Right), _bounds.Top - strip.Top));
        }
        return true;
    }

    private static Rectangle ToDrawing(Rect rect, float pixelsPerUnit, Vector2 centre) =>
        new(centre.X + rect.Left * pixelsPerUnit, centre.Y - rect.Top * pixelsPerUnit, rect.Width * pixelsPerUnit, rect.Height * pixelsPerUnit);

    /// <summary>The baked sprites in drawing order; true when they are not the ones drawn last time.</summary>
    private bool Gather(IReadOnlyList<Component> renderers)
    {
        var changed = false;
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not (SpriteRenderer { Baked: true } or QuadRenderer { Baked: true })) continue;
            var renderer = renderers[i];
            if (count == _members.Count)
            {
                _members.Add(renderer);
                _drawn.Add(default);
                changed = true;
            }
            else if (!ReferenceEquals(_members[count], renderer))
            {
                _members[count] = renderer;
                changed = true;
            }
            count++;
        }
        if (count < _members.Count)
        {
            _members.RemoveRange(count, _members.Count - count);
            _drawn.RemoveRange(count, _drawn.Count - count);
            changed = true;
        }
        return changed;
    }

    private void DrawAfresh(float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        var bounds = Rect.Empty;
        for (var i = 0; i < _members.Count; i++)
        {
            _drawn[i] = Drawn.Of(_members[i]);
            bounds = bounds.Union(_drawn[i].Area);
        }
        if (bounds.IsEmpty)
        {
            Release();
            return;
        }
        // Whole window pixels, so the picture lands on the window's own grid.
        var width = Math.Max(1, (int)MathF.Ceiling(bounds.Width * pixelsPerUnit));
        var height = Math.Max(1, (int)MathF.Ceiling(bounds.Height * pixelsPerUnit));
        _bounds = new Rect(bounds.Left, bounds.Top - height / pixelsPerUnit, bounds.Left + width / pixelsPerUnit, bounds.Top);
        _changed.Reset((int)MathF.Ceiling(_bounds.Width - Hair), (int)MathF.Ceiling(_bounds.Height - Hair));
        if (!_hasPicture || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Release();
            // raylib's own, with a depth buffer, only where the driver refuses a target without one.
            if (!ColourTarget.TryLoad(width, height, null, out _picture)) _picture = Raylib.LoadRenderTexture(width, height);
            _hasPicture = true;
        }
        _patches.Clear();
        _patches.Add(_bounds);
        DrawPatches();
    }

    /// <summary>Clears each patch and draws again every visible baked sprite that reaches into it, clipped to it.</summary>
    private void DrawPatches()
    {
        var centre = new Vector2(-_bounds.Left * _pixelsPerUnit, _bounds.Top * _pixelsPerUnit);
        var picture = new PixelRect(0, 0, _picture.Texture.Width, _picture.Texture.Height);
        Raylib.BeginTextureMode(_picture);
        // Colour by cover, cover added: the picture keeps premultiplied colours, drawn over the world as they would have been.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var patch in _patches)
        {
            var left = (int)MathF.Floor((patch.Left - _bounds.Left) * _pixelsPerUnit);
            var top = (int)MathF.Floor((_bounds.Top - patch.Top) * _pixelsPerUnit);
            var right = (int)MathF.Ceiling((patch.Right - _bounds.Left) * _pixelsPerUnit);
            var bottom = (int)MathF.Ceiling((_bounds.Top - patch.Bottom) * _pixelsPerUnit);
            Raylib.BeginScissorMode(left, top, right - left, bottom - top);
            Raylib.ClearBackground(RlColor.Blank);
            // Whole pixels are cleared: every sprite that reaches into them is drawn again, clipped to them.
            var cleared = new Rect(_bounds.Left + left / _pixelsPerUnit, _bounds.Top - bottom / _pixelsPerUnit,
                _bounds.Left + right / _pixelsPerUnit, _bounds.Top - top / _pixelsPerUnit);
            _sprites.Clear(new Vector4(0f, 0f, 1f, 1f), picture);
            for (var i = 0; i < _members.Count; i++)
                if (_drawn[i].Visible && _drawn[i].Area.Touches(cleared)) DrawMember(_members[i], centre);
            _sprites.Draw();
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void DrawMember(Component member, Vector2 centre)
    {
        if (member is SpriteRenderer sprite) RaylibRenderer.DrawSprite(_sprites, _textures, sprite, _pixelsPerUnit, centre);
        else RaylibRenderer.DrawQuad(_sprites, _textures, (QuadRenderer)member, _pixelsPerUnit, centre);
    }

    private void Release()
    {
        if (_hasPicture) Raylib.UnloadRenderTexture(_picture);
        _hasPicture = false;
    }

    public void Dispose() => Release();

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>What a baked renderer looked like when it was last drawn into the picture.</summary>
    /// <param name="Size">the world size before scaling: the sprite's, or a quad's unit square</param>
    /// <param name="Tiling">a quad's texture tiling and offset; none for a sprite</param>
    private readonly record struct Drawn(bool Visible, object? Look, int PaintVersion, Platform.Color Color, bool FlipX,
        Vector3 Position, Vector3 Scale, float Rotation, Vector2 Size, Vector2 Pivot, Vector4 Tiling)
    {
        public static Drawn Of(Component renderer)
        {
            var transform = renderer.Transform;
            if (renderer is QuadRenderer quad)
            {
                var material = quad.Material;
                return new Drawn(quad.IsVisible, material.Texture, material.Texture?.Version ?? 0, material.Color, false,
                    transform.Position, transform.LossyScale, transform.Rotation, Vector2.One, new Vector2(0.5f, 0.5f),
                    new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y));
            }
            var sprite = (SpriteRenderer)renderer;
            var look = sprite.Sprite;
            return new Drawn(sprite.IsVisible, look, look?.Texture.Version ?? 0, sprite.Color, sprite.FlipX,
                transform.Position, transform.LossyScale, transform.Rotation, look?.WorldSize ?? Vector2.Zero, look?.Pivot ?? default, default);
        }

        /// <summary>The world rectangle it covers (round its pivot; a turned one within the circle it turns in).</summary>
        public Rect Area
        {
            get
            {
                if (Look is null) return Rect.Empty;
                var size = Size * new Vector2(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
                // A mirrored sprite mirrors about its pivot too.
                var left = Position.X - (FlipX ^ Scale.X < 0f ? 1f - Pivot.X : Pivot.X) * size.X;
                var bottom = Position.Y - (Scale.Y < 0f ? 1f - Pivot.Y : Pivot.Y) * size.Y;
                if (Rotation == 0f) return new Rect(left, bottom, left + size.X, bottom + size.Y);
                var reach = size.Length();
                return new Rect(Position.X - reach, Position.Y - reach, Position.X + reach, Position.Y + reach);
            }
        }
    }

    /// <summary>A world rectangle, y up.</summary>
    private readonly record struct Rect(float Left, float Bottom, float Right, float Top)
    {
        public static readonly Rect Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

        public bool IsEmpty => Left >= Right || Bottom >= Top;
        public float Width => Right - Left;
        public float Height => Top - Bottom;

        public Rect Union(Rect other) => other.IsEmpty ? this
            : new(MathF.Min(Left, other.Left), MathF.Min(Bottom, other.Bottom), MathF.Max(Right, other.Right), MathF.Max(Top, other.Top));

        public bool Within(Rect outer) => IsEmpty || (Left >= outer.Left && Bottom >= outer.Bottom && Right <= outer.Right && Top <= outer.Top);

        public bool Touches(Rect other) => Left <= other.Right && other.Left <= Right && Bottom <= other.Top && other.Bottom <= Top;
    }
}
