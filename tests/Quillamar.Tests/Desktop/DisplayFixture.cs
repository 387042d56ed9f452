namespace Quillamar.Tests.Desktop;

/// <summary>
/// The X displays a collection of window tests shares: a private Xvfb, or the session's own DISPLAY
/// where there is no Xvfb; and, for the tests that close the window as a user would, a private Xvfb with openbox.
/// Servers start on first use, so a collection whose tests are all skipped starts none.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    // A private Xvfb wherever there is one, so each collection's windows stay on displays of their own.
    private readonly Lazy<XServer?> _plain = new(() =>
        WindowTools.IsInstalled("Xvfb") || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? XServer.Start() : null);
    private readonly Lazy<XServer> _managed = new(() => XServer.Start(withWindowManager: true));

    /// <summary>A display with no window manager (unless the session's own has one): the window sits at 0,0.</summary>
    public string Display => _plain.Value?.Display ?? Environment.GetEnvironmentVariable("DISPLAY")!;

    /// <summary>A display of our own with openbox running, where a window can be asked to close.</summary>
    public string DisplayWithWindowManager => _managed.Value.Display;

    public void Dispose()
    {
        if (_plain.IsValueCreated) _plain.Value?.Dispose();
        if (_managed.IsValueCreated) _managed.Value.Dispose();
    }
}
