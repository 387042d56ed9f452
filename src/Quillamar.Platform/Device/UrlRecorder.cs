namespace Quillamar.Platform;

/// <summary>The headless opener: keeps every address it is given and opens none.</summary>
public sealed class UrlRecorder : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void OpenUrl(string url) => _opened.Add(url);
}
