namespace Quillamar.Platform;

/// <summary>One press or release of a key or a mouse button, as the backend saw it within a frame.</summary>
/// <param name="Code">the <see cref="Key"/> for a key, the button's number (0 left, 1 right, 2 middle) for the mouse</param>
public readonly record struct InputEdge(EdgeSource Source, int Code, bool Pressed);
