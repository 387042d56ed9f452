using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quillamar.Desktop;

/// <summary>
/// The window's picture kept from frame to frame in a texture of its size, so that a frame costs what
/// changed. Each frame's calls are recorded in a <see cref="DrawList"/> and compared, one by one, with
/// the last frame's: where a call differs (or is new, or gone), the pixels it touched and touches now are
/// cleared to the camera's background and every call that reaches them drawn again, in order, clipped to
/// them. The whole picture is drawn afresh on the first frame, on a change of window size, letterbox or
/// background, and when the changes cover most of it. Then one copy shows it in the window. Without a
/// texture of its own (the driver refused it) each frame is drawn whole, straight into the window.
/// <para>
/// The picture is kept upside down in GL's terms, and in the window's own pixel layout where it can be
/// had: Mesa keeps a window's rows from the top as BGRA, a texture's from the bottom, so the copy of an
/// upright picture is a draw through a shader of its own (llvmpipe's two threads spent a third of a core
/// on it at 60 frames a second), and that of a picture in the window's layout is a plain copy of memory.
/// </para>
/// </summary>
internal sealed partial class RetainedFrame : IDisposable
{
    /// <summary>Past this share of the letterbox changed, one pass over all of it is no dearer than the patches.</summary>
    private const float MaxPatchedShare = 0.5f;

    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private const int GlTexture2D = 0x0DE1;
    private const int GlRgba = 0x1908;
    private const int GlBgra = 0x80E1;
    private const int GlUnsignedByte = 0x1401;

    private readonly DirtyPatches _dirty = new();
    private DrawList _drawn = new();
    private DrawList _next = new();
    private RenderTexture2D _picture;
    private bool _hasPicture;
    private bool _refused;
    private bool _afresh = true;
    private bool _shownOnce;
    private PixelRect _screen;
    private Letterbox _letterbox;
    private RlColor _background;

    /// <summary>The calls of the frame about to be drawn, emptied, for the window's size and letterbox.</summary>
    public DrawList Begin(int width, int height, Letterbox letterbox, RlColor background)
    {
        (_drawn, _next) = (_next, _drawn);
        var destination = letterbox.Destination;
        var screen = new PixelRect((int)destination.X, (int)destination.Y, (int)(destination.X + destination.Width), (int)(destination.Y + destination.Height));
        _next.Clear(new Vector4(letterbox.X, letterbox.Y, letterbox.Scale, letterbox.Scale), screen);
        // A minimised window may have no pixels: the picture waits for some. The first frame, the opening face,
        // is drawn straight into the window: making the picture and its copy's shaders would only delay it.
        if (_shownOnce && width > 0 && height > 0 && (!_hasPicture || _picture.Texture.Width != width || _picture.Texture.Height != height)) Reload(width, height);
        if (letterbox != _letterbox || screen != _screen || !Same(background, _background)) _afresh = true;
        (_letterbox, _screen, _background) = (letterbox, screen, background);
        return _next;
    }

    /// <summary>Brings the kept picture in step with the frame's calls; outside the window's drawing, as it draws into its texture.</summary>
    public void Render()
    {
        if (!_hasPicture) return;
        if (!_afresh)
        {
            _dirty.Find(_drawn, _next, _screen);
            if (_dirty.Area > MaxPatchedShare * _screen.Area) _afresh = true;
        }
        Raylib.BeginTextureMode(_picture);
        // Upside down: the picture's top row is the texture's first. Turned over, raylib's quads face away.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _picture.Texture.Width, 0, _picture.Texture.Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
        if (_afresh)
        {
            // The letterbox's bars stay black; only the letterbox is ever drawn again.
            Raylib.ClearBackground(RlColor.Black);
            Redraw(_screen);
        }
        else
            for (var i = 0; i < _dirty.Patches.Count; i++) Redraw(_dirty.Patches[i]);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        _afresh = false;
    }

    /// <summary>Puts the frame in the window; within its drawing.</summary>
    public void Show()
    {
        if (!_hasPicture)
        {
            Raylib.ClearBackground(RlColor.Black);
            Raylib.BeginScissorMode(_screen.Left, _screen.Top, _screen.Width, _screen.Height);
            Raylib.ClearBackground(_background);
            _next.Draw();
            Raylib.EndScissorMode();
            _shownOnce = true;
            return;
        }
        var (width, height) = (_picture.Texture.Width, _picture.Texture.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _picture.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        // Turned upright on the way; no scaling, so no filtering.
        BlitFramebuffer(0, height, width, 0, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
    }

    /// <summary>Clears the rectangle of the picture to the background and draws every call that reaches into it, clipped to it.</summary>
    private void Redraw(PixelRect rect)
    {
        // The picture's rows run down from its first, as the scissor's do: raylib's scissor mode would count them up.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.Left, rect.Top, rect.Width, rect.Height);
        // A clear keeps to the scissor.
        Raylib.ClearBackground(_background);
        _next.Draw(rect);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private void Reload(int width, int height)
    {
        Release();
        _afresh = true;
        if (_refused) return;
        _hasPicture = TryLoad(width, height, windowLayout: true) || TryLoad(width, height, windowLayout: false);
        // Drawn whole each frame from now on, as a driver that refuses one texture would refuse the next.
        _refused = !_hasPicture;
    }

    /// <summary>A texture to draw into, in the window's layout if asked.</summary>
    private bool TryLoad(int width, int height, bool windowLayout) =>
        ColourTarget.TryLoad(width, height, windowLayout ? texture => TakeWindowLayout(texture, width, height) : null, out _picture);

    /// <summary>
    /// Gives the texture the layout Mesa gives a window (GL picks it for unsized RGBA filled from BGRA bytes);
    /// false without the GL library by that name.
    /// </summary>
    private static bool TakeWindowLayout(uint texture, int width, int height)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            GlBindTexture(GlTexture2D, texture);
            GlTexImage2D(GlTexture2D, 0, GlRgba, width, height, 0, GlBgra, GlUnsignedByte, 0);
            GlBindTexture(GlTexture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private void Release()
    {
        if (_hasPicture) Raylib.UnloadRenderTexture(_picture);
        _hasPicture = false;
    }

    public void Dispose() => Release();

    private static bool Same(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    // Raylib-cs 7.0.2 binds rlBlitFramebuffer without its arguments, which are glBlitFramebuffer's corners.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    [LibraryImport(GlLibrary, EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(int target, uint texture);

    [LibraryImport(GlLibrary, EntryPoint = "glTexImage2D")]
    private static partial void GlTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint pixels);

    /// <summary>The one raylib's window loads on Linux.</summary>
    private const string GlLibrary = "libGL.so.1";
}
