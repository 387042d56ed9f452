namespace Quillamar.Platform;

/// <summary>Web requests. The request runs off the main thread; the game polls the handle it gets back.</summary>
public interface IWebClient
{
    /// <summary>A GET of the address that ends with the answer's text, or with an error after at most <paramref name="timeout"/>.</summary>
    WebRequest Get(string url, TimeSpan timeout);
}
