using System.Numerics;
using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// Draws a frame of the 1280 × 720 virtual screen, scaled into its letterbox in the window with black bars
/// around: the camera's background, the world's renderers in order through the main camera, then the
/// interface. The calls are recorded and only what changed since the last frame is drawn again, at the
/// window's own resolution, into the picture the window shows (<see cref="RetainedFrame"/>);
/// <see cref="Present"/> shows it.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private readonly UiRenderer _ui;
    private readonly BakedLayer _baked;
    private readonly RetainedFrame _frame = new();

    /// <summary>Takes the text renderer and the texture cache, which may hold work done ahead, to own.</summary>
    public RaylibRenderer(TextRenderer text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
        _ui = new UiRenderer(_textures, _text);
        _baked = new BakedLayer(_textures);
        Draw = DrawFrame;
    }

    /// <summary>The engine's drawing step, one delegate for the whole run.</summary>
    public Action<Engine> Draw { get; }

    private void DrawFrame(Engine engine)
    {
        _textures.BeginFrame();
        // The menu's demo plays in an engine of its own: its world and heads-up strip go under the menu's interface.
        var behind = engine.Underlay;
        var world = behind ?? engine;
        var camera = world.Renderers.MainCamera;
        var letterbox = Letterbox.Current;
        // Into textures of their own, so before the window's drawing begins. A world without a camera has nothing
        // baked: the last one's picture and renderers (the menu's demo, ended) go.
        if (camera is not null) _baked.Update(world.Renderers.Items, PixelsPerUnit(camera) * letterbox.Scale);
        else _baked.Update([], 0f);
        var background = RaylibColor.Of((camera?.BackgroundColor ?? Platform.Color.Black).WithAlpha(1f));
        var list = _frame.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), letterbox, background);
        if (camera is not null) DrawWorld(list, world.Renderers.Items, camera);
        if (behind is not null) _ui.Draw(list, behind);
        _ui.Draw(list, engine);
        _frame.Render();
        Raylib.BeginDrawing();
        _frame.Show();
    }

    // World y runs up and screen y down; a world rotation is counter-clockwise, raylib's clockwise on screen.
    private void DrawWorld(DrawList list, IReadOnlyList<Component> renderers, Camera camera)
    {
        var pixelsPerUnit = PixelsPerUnit(camera);
        var eye = camera.Transform.Position;
        var centre = new Vector2(Letterbox.VirtualWidth / 2f - eye.X * pixelsPerUnit, Letterbox.VirtualHeight / 2f + eye.Y * pixelsPerUnit);
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case SpriteRenderer { Baked: true } or QuadRenderer { Baked: true }:
                    if (ReferenceEquals(renderers[i], _baked.First)) _baked.Draw(list, pixelsPerUnit, centre);
                    break;
                case SpriteRenderer { IsVisible: true } sprite:
                    DrawSprite(list, _textures, sprite, pixelsPerUnit, centre);
                    break;
                case QuadRenderer { IsVisible: true } quad:
                    DrawQuad(list, _textures, quad, pixelsPerUnit, centre);
                    break;
            }
        }
    }

    /// <summary>Virtual pixels per world unit: the camera's height fills the virtual screen's.</summary>
    private static float PixelsPerUnit(Camera camera) => Letterbox.VirtualHeight / (2f * camera.OrthographicSize);

    /// <summary>A sprite at its object's pose, <paramref name="pixelsPerUnit"/> pixels per world unit about <paramref name="centre"/>, y down.</summary>
    internal static void DrawSprite(DrawList list, TextureCache textures, SpriteRenderer renderer, float pixelsPerUnit, Vector2 centre)
    {
        var sprite = renderer.Sprite!;
        var transform = renderer.Transform;
        var position = transform.Position;
        var scale = transform.LossyScale;
        var size = sprite.WorldSize * new Vector2(scale.X, scale.Y) * pixelsPerUnit;
        var flipX = renderer.FlipX ^ (size.X < 0f);
        var flipY = size.Y < 0f;
        size = Vector2.Abs(size);
        var region = sprite.Region;
        var texture = textures.Get(sprite.Texture);
        var source = texture.Source(region.X, region.Y, flipX ? -region.Width : region.Width, flipY ? -region.Height : region.Height);
        // A mirrored sprite mirrors about its pivot too.
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = flipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y;
        var destination = new Rectangle(centre.X + position.X * pixelsPerUnit, centre.Y - position.Y * pixelsPerUnit, size.X, size.Y);
        var origin = new Vector2(pivotX * size.X, (1f - pivotY) * size.Y);
        list.Texture(texture.Texture, source, destination, origin, -transform.Rotation, RaylibColor.Of(renderer.Color), sprite.Texture, sprite.Texture.Version);
    }

    /// <summary>A unit quad about its object's position, its texture repeated by the material's tiling.</summary>
    internal static void DrawQuad(DrawList list, TextureCache textures, QuadRenderer renderer, float pixelsPerUnit, Vector2 centre)
    {
        var material = renderer.Material;
        var texture = material.Texture!;
        var transform = renderer.Transform;
        var position = transform.Position;
        var scale = transform.LossyScale;
        var size = new Vector2(scale.X, scale.Y) * pixelsPerUnit;
        var tiling = material.TextureScale;
        var offset = material.TextureOffset;
        // Texture coordinates count from the bottom of the texture, raylib's sources from the top.
        var width = tiling.X * texture.Width;
        var height = tiling.Y * texture.Height;
        var source = new Rectangle(offset.X * texture.Width, (1f - offset.Y - tiling.Y) * texture.Height,
            size.X < 0f ? -width : width, size.Y < 0f ? -height : height);
        size = Vector2.Abs(size);
        var destination = new Rectangle(centre.X + position.X * pixelsPerUnit, centre.Y - position.Y * pixelsPerUnit, size.X, size.Y);
        list.Texture(textures.GetTiled(texture), source, destination, size / 2f, -transform.Rotation, RaylibColor.Of(material.Color), texture, texture.Version);
    }

    /// <summary>Shows the frame drawn in this tick.</summary>
    public void Present() => Raylib.EndDrawing();

    public void Dispose()
    {
        _frame.Dispose();
        _baked.Dispose();
        _text.Dispose();
        _textures.Dispose();
    }
}
