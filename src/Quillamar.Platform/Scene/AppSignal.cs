namespace Quillamar.Platform;

/// <summary>What the app is told about itself between frames: going to the background and back, losing and gaining the focus.</summary>
public enum AppSignal
{
    Paused,
    Resumed,
    FocusLost,
    FocusGained,
}
