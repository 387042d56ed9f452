namespace Quillamar.Platform;

/// <summary>What an <see cref="InputEdge"/> pressed or released.</summary>
public enum EdgeSource
{
    Key,
    MouseButton,
}
