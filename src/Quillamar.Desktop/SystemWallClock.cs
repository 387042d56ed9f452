using Quillamar.Platform;

namespace Quillamar.Desktop;

/// <summary>The computer's own calendar clock.</summary>
internal sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
