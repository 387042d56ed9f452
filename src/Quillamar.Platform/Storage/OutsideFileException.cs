namespace Quillamar.Platform;

/// <summary>An outside file refused: the message is one line, the file's full path and then the reason.</summary>
public sealed class OutsideFileException(OutsideFileProblem problem, string path, string reason) : IOException($"{path} {reason}")
{
    public OutsideFileProblem Problem { get; } = problem;

    /// <summary>The message without the path, for a line that names the file its own way: "is not a regular file (a folder)".</summary>
    public string Reason { get; } = reason;
}
