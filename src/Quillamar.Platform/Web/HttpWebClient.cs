using System.Net;

namespace Quillamar.Platform;

/// <summary>
/// Web requests over HTTP. Only absolute http and https addresses are asked for; an answer is taken
/// only with a success status and up to <see cref="MaxAnswerBytes"/>, and every failure is a short
/// error that names the cause, never the address (which may carry a key).
/// </summary>
public sealed class HttpWebClient : IWebClient
{
    /// <summary>The largest answer read; the game only ever asks for small documents.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        MaxResponseHeadersLength = 16,
    })
    {
        // Each request has its own timeout.
        Timeout = Timeout.InfiniteTimeSpan,
    });

    public WebRequest Get(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return WebRequest.Failed("not a web address");
        var request = new WebRequest();
        _ = Run(address, timeout, request);
        return request;
    }

    private static async Task Run(Uri address, TimeSpan timeout, WebRequest request)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await SharedClient.Value.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                request.Fail($"the server answered {(int)response.StatusCode}");
                return;
            }
            if (response.Content.Headers.ContentLength > MaxAnswerBytes)
            {
                request.Fail("the answer is too large");
                return;
            }
            request.Complete(await ReadAtMost(response.Content, cancel.Token).ConfigureAwait(false));
        }
        catch (OperationCanceledException)
        {
            request.Fail("no answer in time");
        }
        catch (InvalidDataException)
        {
            request.Fail("the answer is too large");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            request.Fail(e is HttpRequestException { HttpRequestError: var kind } ? $"the request failed ({kind})" : "the connection failed");
        }
    }

    private static async Task<string> ReadAtMost(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxAnswerBytes + 1];
        var length = 0;
        int read;
        while ((read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false)) > 0)
        {
            length += read;
            if (length > MaxAnswerBytes) throw new InvalidDataException();
        }
        // Bytes that are not UTF-8 become replacement characters: the answer is read as text, never trusted.
        return System.Text.Encoding.UTF8.GetString(buffer, 0, length);
    }
}
