namespace Quillamar.Platform;

/// <summary>Tag names the runtime itself knows. Game tags are plain strings set in the scenes.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}
