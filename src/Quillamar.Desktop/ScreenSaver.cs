using System.Runtime.InteropServices;
using Quillamar.Platform;

namespace Quillamar.Desktop;

/// <summary>
/// Keeps the display awake while the game's screen asks never to sleep, where the system lets a
/// window ask: on X11 through the screen-saver extension (which also holds off power saving), on
/// Windows through the thread's execution state. Elsewhere it says once that it cannot.
/// </summary>
internal sealed partial class ScreenSaver : IDisposable
{
    private const uint EsContinuous = 0x80000000;
    private const uint EsDisplayRequired = 0x00000002;

    private readonly Action<string> _note;
    private int _applied = DeviceScreen.SystemSetting;
    private IntPtr _display;
    private bool _unsupportedNoted;

    public ScreenSaver(Action<string> note) => _note = note;

    /// <summary>Follows the screen's sleep setting; cheap when nothing changed.</summary>
    public void Follow(DeviceScreen screen)
    {
        if (screen.SleepTimeout == _applied) return;
        _applied = screen.SleepTimeout;
        Suspend(_applied == DeviceScreen.NeverSleep);
    }

    public void Dispose()
    {
        if (_applied == DeviceScreen.NeverSleep) Suspend(false);
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    private void Suspend(bool awake)
    {
        try
        {
            if (OperatingSystem.IsWindows()) SetThreadExecutionState(awake ? EsContinuous | EsDisplayRequired : EsContinuous);
            else if (OperatingSystem.IsLinux() && X11Display() is var display && display != IntPtr.Zero)
            {
                XScreenSaverSuspend(display, awake ? 1 : 0);
                XFlush(display);
            }
            else NoteUnsupported("this system does not let the window ask");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            NoteUnsupported(e.Message);
        }
    }

    // A connection of our own: the suspension lasts while it stays open, and ends with the game.
    private IntPtr X11Display()
    {
        if (_display == IntPtr.Zero && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) _display = XOpenDisplay(IntPtr.Zero);
        return _display;
    }

    private void NoteUnsupported(string why)
    {
        if (_unsupportedNoted) return;
        _unsupportedNoted = true;
        _note($"Keeping the screen on is not available: {why}");
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXss.so.1")]
    private static partial void XScreenSaverSuspend(IntPtr display, int suspend);

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);
}
