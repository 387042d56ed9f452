using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// A texture to draw into with no depth buffer. Nothing here is drawn by depth, and raylib's own render
/// texture carries one as large as the texture, which llvmpipe keeps in the process's memory and clears
/// with every clear.
/// </summary>
internal static class ColourTarget
{
    /// <summary>The target, or false when the driver refuses it.</summary>
    /// <param name="arrange">given the new texture before it is attached; false gives it up</param>
    public static unsafe bool TryLoad(int width, int height, Func<uint, bool>? arrange, out RenderTexture2D target)
    {
        target = default;
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture == 0) return false;
        if (arrange is not null && !arrange(texture))
        {
            Rlgl.UnloadTexture(texture);
            return false;
        }
        target = new RenderTexture2D
        {
            Id = Rlgl.LoadFramebuffer(),
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Rlgl.FramebufferAttach(target.Id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (target.Id != 0 && Rlgl.FramebufferComplete(target.Id)) return true;
        Raylib.UnloadRenderTexture(target);
        target = default;
        return false;
    }
}
