namespace Quillamar;

/// <summary>A replay file that cannot be played, with the reason in one line.</summary>
public sealed class ReplayRefusedException(string reason) : Exception(reason);
