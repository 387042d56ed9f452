namespace Quillamar.Server;

/// <summary>Where a submitted replay is: waiting in the queue, being verified, or done either way. Stored by these names.</summary>
public static class SubmissionState
{
    public const string Waiting = "waiting";
    public const string Verifying = "verifying";
    public const string Verified = "verified";
    public const string Refused = "refused";
}
