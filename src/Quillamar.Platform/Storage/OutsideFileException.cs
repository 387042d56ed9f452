namespace Quillamar.Platform;

/// <summary>An outside file refused, with the reason in one line that names the file (and the setting, where one is known).</summary>
public sealed class OutsideFileException(OutsideFileProblem problem, string message) : IOException(message)
{
    public OutsideFileProblem Problem { get; } = problem;
}
