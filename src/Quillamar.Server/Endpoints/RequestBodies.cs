namespace Quillamar.Server;

/// <summary>Reads a request's body up to a bound, refusing a longer one before it is read whole.</summary>
public static class RequestBodies
{
    /// <summary>A JSON request of this server is a name or less.</summary>
    public const int MaxJsonBytes = 4 * 1024;

    /// <summary>The body, or null when it is longer than <paramref name="max"/> bytes.</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, int max, CancellationToken cancel)
    {
        if (request.ContentLength > max) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > max) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
