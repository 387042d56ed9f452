using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillamar.Desktop;

/// <summary>
/// ALSA writes its own complaints straight to stderr (some thirty lines when a machine has no sound
/// card) while the sound library probes it. They are dropped: the game says in one line that it runs silent.
/// </summary>
internal static class AlsaErrors
{
    private const string Library = "libasound.so.2";

    /// <summary>Gives ALSA a handler that drops its messages; nothing happens where there is no ALSA.</summary>
    public static unsafe void Silence()
    {
        if (!NativeLibrary.TryLoad(Library, out var alsa)) return;
        // The library stays loaded: the sound library opens this same one, and the handler must outlive the call.
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Drop);
    }

    // The handler is variadic in C; the fixed arguments come first, and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
