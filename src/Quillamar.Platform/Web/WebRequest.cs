namespace Quillamar.Platform;

/// <summary>
/// One web request as the game sees it: not done, then done with text or with an error. The network
/// side completes it once, from any thread; the game reads it on the main thread.
/// </summary>
public sealed class WebRequest
{
    private string? _text;
    private string? _error;
    private volatile bool _isDone;

    public bool IsDone => _isDone;

    /// <summary>The answer's text once done without an error; empty otherwise.</summary>
    public string Text => _isDone ? _text ?? "" : "";

    /// <summary>Why the request failed once done with an error; null otherwise. It never holds the address.</summary>
    public string? Error => _isDone ? _error : null;

    public static WebRequest Failed(string error)
    {
        var request = new WebRequest();
        request.Fail(error);
        return request;
    }

    public void Complete(string text) => Finish(text, null);

    public void Fail(string error) => Finish(null, error);

    // The fields are written before the volatile flag, so a reader that sees it done sees them too.
    private void Finish(string? text, string? error)
    {
        if (_isDone) return;
        _text = text;
        _error = error;
        _isDone = true;
    }
}
