using System.Runtime.InteropServices;
using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// Every press and release of the mouse buttons between two frames, in order. Raylib keeps one button
/// state a frame, so a click that goes down and up between two frames (a quick click, a touchpad's tap)
/// never reaches it as a press. GLFW reports each one to a callback; raylib's library does not export
/// GLFW's setter, so its address is read from the library's own symbol table, and this callback goes in
/// front of raylib's, noting each edge and passing it on. Where that cannot be done (another build of the
/// library, another system) the edges come from raylib's state alone, as before.
/// </summary>
internal sealed unsafe class MouseButtonEdges
{
    private const string Library = "libraylib.so";
    private const string Setter = "glfwSetMouseButtonCallback";

    // An exported function whose symbol-table value gives the library's load address.
    private const string Anchor = "IsMouseButtonDown";

    private const int GlfwPress = 1;

    private readonly InputEdge[] _edges = new InputEdge[InputState.MaxEdges];
    private readonly ButtonCallback _callback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private int _count;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(nint window, int button, int action, int mods);

    private MouseButtonEdges(nint setter, nint window)
    {
        _callback = OnButton;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setter;
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, Marshal.GetFunctionPointerForDelegate(_callback));
    }

    /// <summary>Goes in front of raylib's callback of the open window; null, with the reason noted, where it cannot.</summary>
    public static MouseButtonEdges? Install(Action<string> note)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var path = LoadedPath();
            if (path is null || !NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor))
            {
                note("Mouse: raylib's library was not found loaded; a click shorter than a frame may be missed");
                return null;
            }
            var symbols = ElfSymbols.Read(File.ReadAllBytes(path), Setter, Anchor);
            if (symbols is not { } found)
            {
                note("Mouse: this raylib library does not name GLFW's mouse callback; a click shorter than a frame may be missed");
                return null;
            }
            var window = (nint)Raylib.GetWindowHandle();
            return window == 0 ? null : new MouseButtonEdges(anchor - (nint)found.Anchor + (nint)found.Wanted, window);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            note($"Mouse: raylib's library could not be read ({e.Message}); a click shorter than a frame may be missed");
            return null;
        }
    }

    /// <summary>Hands the edges since the last frame to the input, then makes sure each button is held as raylib holds it.</summary>
    public void DrainInto(InputState input, ReadOnlySpan<MouseButton> buttons)
    {
        for (var i = 0; i < _count; i++)
        {
            var edge = _edges[i];
            if (edge.Pressed) input.PressMouseButton(edge.Code);
            else input.ReleaseMouseButton(edge.Code);
        }
        _count = 0;
        for (var b = 0; b < buttons.Length; b++) input.SetMouseButton(b, Raylib.IsMouseButtonDown(buttons[b]));
    }

    // On the window's thread, inside raylib's polling of events at the end of a frame.
    private void OnButton(nint window, int button, int action, int mods)
    {
        if (button is >= 0 and < InputFrame.MouseButtons && _count < _edges.Length)
            _edges[_count++] = new InputEdge(EdgeSource.MouseButton, button, action == GlfwPress);
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    /// <summary>Where the process loaded raylib's library from, as the system's map of this process says.</summary>
    private static string? LoadedPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at >= 0 && line.EndsWith("/" + Library, StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }
}
