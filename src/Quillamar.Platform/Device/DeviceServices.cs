namespace Quillamar.Platform;

/// <summary>
/// What the device offers beyond its screen: opening an address, the clipboard and the calendar clock.
/// A window gets the system's own; headless, addresses are recorded, the clipboard is in memory and the
/// clock starts at a fixed instant.
/// </summary>
public sealed class DeviceServices
{
    /// <summary>Where the headless calendar clock starts.</summary>
    public static readonly DateTime HeadlessStart = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public DeviceServices(IUrlOpener urlOpener, IClipboard clipboard, IWallClock wallClock)
    {
        UrlOpener = urlOpener;
        Clipboard = clipboard;
        WallClock = wallClock;
    }

    public IUrlOpener UrlOpener { get; }
    public IClipboard Clipboard { get; }
    public IWallClock WallClock { get; }

    public static DeviceServices Headless(Clock clock) =>
        new(new UrlRecorder(), new MemoryClipboard(), new StartedWallClock(HeadlessStart, clock));
}
