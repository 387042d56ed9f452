namespace Quillamar;

/// <summary>The body that gives a display name.</summary>
internal sealed record NameBody(string? Name);
