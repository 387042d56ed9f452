namespace Quillamar.Tests.Desktop;

/// <summary>A window test that listens to the game; skipped, with the reason, where the X tools or pulseaudio are not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ListeningFactAttribute : FactAttribute
{
    public ListeningFactAttribute(bool needsWindowManager = false)
    {
        Skip = WindowTools.MissingReason(needsWindowManager) ?? NullAudio.MissingReason;
    }
}
