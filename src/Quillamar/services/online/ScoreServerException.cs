namespace Quillamar;

/// <summary>A refusal from the score server, with its status and the reason it gave.</summary>
public sealed class ScoreServerException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;

    /// <summary>The server will answer the same again (a refused replay or name); a busy or failing server may not.</summary>
    public bool IsFinal => Status is >= 400 and < 500 and not 408 and not 429;
}
