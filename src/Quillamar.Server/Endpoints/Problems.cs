namespace Quillamar.Server;

/// <summary>The server's error answers: JSON problem details with a title and, where it helps, the reason; never a stack trace.</summary>
public static class Problems
{
    public static IResult Of(int status, string title, string? detail = null) =>
        Results.Problem(statusCode: status, title: title, detail: detail);

    public static IResult Unsigned() =>
        Of(StatusCodes.Status401Unauthorized, "The request is not signed by a registered player",
            $"Sign it with the player's secret in the {RequestSignature.PlayerHeader}, {RequestSignature.TimeHeader} and {RequestSignature.SignatureHeader} headers.");

    public static IResult TooLarge(int max) =>
        Of(StatusCodes.Status413PayloadTooLarge, "The body is too large", $"At most {max} bytes are taken here.");
}
