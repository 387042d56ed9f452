namespace Quillamar.Tests.Desktop;

/// <summary>A test that opens the game's window; skipped, with the reason, where the X tools it needs are not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsWindowManager = false)
    {
        Skip = WindowTools.MissingReason(needsWindowManager);
    }
}
